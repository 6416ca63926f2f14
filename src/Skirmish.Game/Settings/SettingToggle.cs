using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>A toggle on the same object bound to an on/off player setting (invert Y, fullscreen).</summary>
public class SettingToggle : Component
{
    public string setting = GameSettings.InvertYName;

    private UIToggle? _toggle;
    private bool _showing;

    protected override void OnCreated()
    {
        _toggle = GetComponent<UIToggle>();
        _toggle?.OnValueChanged.AddListener(OnFlipped);
    }

    protected override void OnActivated()
    {
        if (_toggle is null) return;
        _showing = true;
        try { _toggle.SetIsOn(Engine.Services.Settings.Get(setting) == "true"); }
        finally { _showing = false; }
    }

    private void OnFlipped()
    {
        if (_showing || _toggle is null) return;
        Engine.Services.Settings.Set(setting, _toggle.IsOn);
    }
}
