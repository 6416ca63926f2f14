using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Controls;

/// <summary>Mirrors the health line that the character kit publishes into a HUD label.</summary>
public class PlayerHealth : Component
{
    private static string _healthCounter = "";
    private static bool _healthCounterWritten;

    /// <summary>The label to fill.</summary>
    public UIText? txt;

    /// <summary>The health text to show; empty until first written, kept across scene loads.</summary>
    public static string HealthCounter
    {
        get => _healthCounter;
        set
        {
            _healthCounter = value ?? "";
            _healthCounterWritten = true;
        }
    }

    public static bool HealthCounterWritten => _healthCounterWritten;

    protected override void OnFrame()
    {
        if (_healthCounterWritten && txt is not null) txt.Text = _healthCounter;
    }
}
