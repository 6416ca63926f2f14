using System.Globalization;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// A slider on the same object bound to a numeric player setting: it shows the current value
/// each time it appears and writes every move through the settings, which apply and save it.
/// </summary>
public class SettingSlider : Component
{
    public string setting = GameSettings.MouseSensitivityName;

    /// <summary>Optional readout of the value ("1.5").</summary>
    public UIText? valueText;

    private UISlider? _slider;
    private bool _showing;

    protected override void OnCreated()
    {
        _slider = GetComponent<UISlider>();
        _slider?.OnValueChanged.AddListener(OnMoved);
    }

    protected override void OnActivated() => Show();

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
        if (valueText is not null) valueText.Text = Engine.Services.Settings.Get(setting);
    }
}
