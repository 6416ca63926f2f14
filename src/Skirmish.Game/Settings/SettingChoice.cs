using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// A button on the same object that steps a player setting through its values (quality,
/// difficulty, touch controls) and shows the current one in a child text.
/// </summary>
public class SettingChoice : Component, Platform.UI.IDrivesControl
{
    public string setting = GameSettings.DifficultyName;

    public UIText? label;

    /// <summary>What to show for each value, in the setting's order, separated by '|'
    /// ("AUTO|LOW|MEDIUM|HIGH"); empty shows the values in capitals.</summary>
    public string captions = "";

    private UIButton? _button;
    private string? _shown;

    protected override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(next);
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (Engine.Services.Settings.Get(setting) != _shown) Show();
    }

    /// <summary>The next value, wrapping round after the last.</summary>
    public void next()
    {
        var choices = GameSettings.ChoicesOf(setting);
        if (choices.Count == 0) return;
        var at = IndexOf(choices, Engine.Services.Settings.Get(setting));
        Engine.Services.Settings.Set(setting, choices[(at + 1) % choices.Count]);
        Show();
    }

    /// <summary>The caption shown for the current value.</summary>
    public string Caption
    {
        get
        {
            var choices = GameSettings.ChoicesOf(setting);
            var value = Engine.Services.Settings.Get(setting);
            var names = captions.Split('|', StringSplitOptions.TrimEntries);
            var at = IndexOf(choices, value);
            return names.Length == choices.Count && at >= 0 ? names[at] : value.ToUpperInvariant();
        }
    }

    private void Show()
    {
        _shown = Engine.Services.Settings.Get(setting);
        if (label is not null) label.Text = Caption;
    }

    private static int IndexOf(IReadOnlyList<string> choices, string value)
    {
        for (var i = 0; i < choices.Count; i++)
            if (choices[i] == value) return i;
        return -1;
    }
}
