using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>A toggle on the same object bound to an on/off player setting (invert Y, fullscreen).</summary>
public class SettingToggle : Component, Platform.UI.IDrivesControl
{
    public string setting = GameSettings.InvertYName;

    private UIToggle? _toggle;
    private bool _showing;
    private string? _shown;

    protected override void OnCreated()
    {
        _toggle = GetComponent<UIToggle>();
        _toggle?.OnValueChanged.AddListener(OnFlipped);
    }

    protected override void OnActivated() => Show();

    // F11 and the other page change settings too: the toggle follows while it is shown.
    protected override void OnFrame()
    {
        if (Engine.Services.Settings.Get(setting) != _shown) Show();
    }

    private void Show()
    {
        if (_toggle is null) return;
        _shown = Engine.Services.Settings.Get(setting);
        _showing = true;
        try { _toggle.SetIsOn(_shown == "true"); }
        finally { _showing = false; }
    }

    private void OnFlipped()
    {
        if (_showing || _toggle is null) return;
        Engine.Services.Settings.Set(setting, _toggle.IsOn);
        _shown = Engine.Services.Settings.Get(setting);
    }
}
