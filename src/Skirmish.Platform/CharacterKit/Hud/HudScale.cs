using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>Sizes the canvas on the same object by the player's HUD scale, every frame, so a
/// change on the options page shows at once.</summary>
public sealed class HudScale : Component
{
    private Canvas? _canvas;

    protected internal override void OnCreated() => _canvas = GetComponent<Canvas>();

    protected internal override void OnFrame()
    {
        if (_canvas is not null) _canvas.Scale = Engine.Services.Settings.Number(SettingKeys.HudScale);
    }
}
