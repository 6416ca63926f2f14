using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Settings;

/// <summary>
/// Sits on the pause overlay and swaps its main panel for the settings and back. Each time the
/// overlay shows it starts on the main panel, even when play was resumed from the settings.
/// </summary>
public class PauseOptions : Component
{
    public GameObject? pausePanel;
    public GameObject? options;

    protected override void OnActivated() => close_options();

    public void open_options()
    {
        pausePanel?.SetActive(false);
        options?.SetActive(true);
    }

    public void close_options()
    {
        options?.SetActive(false);
        pausePanel?.SetActive(true);
    }
}
