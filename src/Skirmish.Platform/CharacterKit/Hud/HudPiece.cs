using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Base of the shooter HUD's pieces: each sits under a canvas, finds the player (the object
/// tagged "Player" unless set) and builds its own widgets as children when it is created, so the
/// HUD is plain widget data that a test can read.
/// </summary>
public abstract class HudPiece : Component
{
    public PlayerCharacter? Player;

    private WeaponManager? _manager;

    protected PlayerCharacter? FindPlayer()
    {
        if (Player is { GameObject.IsDestroyed: false }) return Player;
        Player = Engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>();
        _manager = null;
        return Player;
    }

    protected WeaponManager? Manager =>
        _manager ??= Player?.GameObject.GetComponentInChildren<WeaponManager>(includeInactive: true);

    protected GameObject Widget(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(Transform, false);
        var rect = o.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    protected UIImage Image(string name, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color)
    {
        var img = Widget(name, anchor, position, size).AddComponent<UIImage>();
        img.Shape = ImageShape.Rect;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    protected UIText Text(string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var text = Widget(name, anchor, position, size).AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Alignment = align;
        return text;
    }
}
