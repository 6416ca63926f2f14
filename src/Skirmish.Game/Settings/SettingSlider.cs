using System.Globalization;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// A slider on the same object bound to a numeric player setting: it shows the current value
/// each time it appears (or the setting changes elsewhere) and writes every move through the
/// settings, which apply and save it.
/// </summary>
public class SettingSlider : Component, Platform.UI.IDrivesControl
{
    public string setting = GameSettings.MouseSensitivityName;

    /// <summary>Optional readout of the value ("1.5").</summary>
    public UIText? valueText;

    /// <summary>How the readout shows the value: "" as it is, "percent" (0.8 as 80%) or
    /// "degrees" (97 as 97°).</summary>
    public string format = "";

    private UISlider? _slider;
    private bool _showing;
    private string? _shown;

    protected override void OnCreated()
    {
        _slider = GetComponent<UISlider>();
        _slider?.OnValueChanged.AddListener(OnMoved);
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (Engine.Services.Settings.Get(setting) != _shown) Show();
    }

    /// <summary>Sets the value as a drag would (scripts, keyboard).</summary>
    public void set_value(float value) => _slider?.SetValue(value);

    private void Show()
    {
        if (_slider is null) return;
        _showing = true;
        try { _slider.SetValue(float.Parse(Engine.Services.Settings.Get(setting), CultureInfo.InvariantCulture)); }
        finally { _showing = false; }
        ShowText();
    }

    private void OnMoved()
    {
        if (_showing || _slider is null) return;
        Engine.Services.Settings.Set(setting, _slider.Value);
        ShowText();
    }

    private void ShowText()
    {
        _shown = Engine.Services.Settings.Get(setting);
        if (valueText is not null) valueText.Text = Readout(_shown, format);
    }

    /// <summary>The readout of a value in a format.</summary>
    public static string Readout(string value, string format)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return value;
        return format switch
        {
            "percent" => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100):0}%"),
            "degrees" => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v):0}°"),
            _ => value,
        };
    }
}
