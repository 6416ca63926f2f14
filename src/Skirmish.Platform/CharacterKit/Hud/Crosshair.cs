using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Four bars around the centre whose gap follows the weapon's current spread, so moving, jumping
/// and sustained fire open it; hidden while aiming down the sights or with no gun in hand. Each
/// bar (and the optional centre dot) sits on a dark outline, so it reads on sand and sky alike.
/// </summary>
public sealed class Crosshair : HudPiece
{
    public float BaseGap = 6;
    public float PixelsPerDegree = 9;
    public float BarLength = 11;
    public float BarWidth = 2.5f;
    public ColorRgba Color = new(1, 1, 1, 0.95f);
    public ColorRgba OutlineColor = new(0, 0, 0, 0.85f);
    public float OutlineWidth = 1.5f;
    public bool CenterDot = true;
    public float DotSize = 2.5f;

    private readonly UIImage[] _bars = new UIImage[5];
    private readonly UIImage[] _outlines = new UIImage[5];

    /// <summary>The gap from the centre to each bar, reference pixels, as drawn this frame.</summary>
    public float Gap { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>How far from the centre the crosshair reaches, reference pixels, as drawn this
    /// frame (its bars' outer ends and outlines); 0 when hidden.</summary>
    public float Reach { get; private set; }

    protected internal override void OnCreated()
    {
        var c = new Vector2(0.5f, 0.5f);
        string[] names = ["Up", "Down", "Left", "Right", "Dot"];
        // Outlines first, so every bar draws over all of them.
        for (var i = 0; i < names.Length; i++) _outlines[i] = Image(names[i] + "Outline", c, Vector2.Zero, Vector2.One, OutlineColor);
        for (var i = 0; i < names.Length; i++) _bars[i] = Image(names[i], c, Vector2.Zero, Vector2.One, Color);
    }

    protected internal override void OnLateFrame()
    {
        var player = FindPlayer();
        var w = Manager?.Current;
        Visible = player is { IsDead: false, IsAiming: false } && w is { Kind: WeaponKind.Gun } && Manager is { Holstered: false };
        var target = BaseGap + (w is not null && Manager is { } m ? m.SpreadOf(w) * PixelsPerDegree : 0);
        // Opens at once, closes smoothly.
        Gap = target > Gap ? target : Gap + (target - Gap) * Math.Clamp(Time.UnscaledDeltaTime * 12, 0, 1);
        // The player's crosshair settings: style, size, colour and outline.
        var look = CrosshairLook.From(Engine.Services.Settings, Color);
        var length = BarLength * look.Size;
        var width = BarWidth * look.Size;
        var offset = Gap * look.Size + length / 2;
        var vertical = new Vector2(width, length);
        var horizontal = new Vector2(length, width);
        var bars = Visible && look.Bars;
        Reach = !Visible ? 0 : (bars ? offset + length / 2 : DotSize * look.Size / 2) + OutlineWidth;
        Place(0, new Vector2(0, -offset), vertical, bars && look.Top, look);
        Place(1, new Vector2(0, offset), vertical, bars, look);
        Place(2, new Vector2(-offset, 0), horizontal, bars, look);
        Place(3, new Vector2(offset, 0), horizontal, bars, look);
        Place(4, Vector2.Zero, new Vector2(DotSize * look.Size, DotSize * look.Size), Visible && look.Dot && (CenterDot || !look.Bars), look);
    }

    private void Place(int i, Vector2 at, Vector2 size, bool show, CrosshairLook look)
    {
        Set(_bars[i], at, size, look.Color, show);
        Set(_outlines[i], at, size + new Vector2(2 * OutlineWidth), OutlineColor, show && look.Outline && OutlineWidth > 0);
    }

    private static void Set(UIImage image, Vector2 at, Vector2 size, ColorRgba color, bool show)
    {
        var rect = image.GameObject.GetComponent<UIRect>()!;
        rect.Position = at;
        rect.Size = size;
        image.Color = color;
        image.Enabled = show;
    }
}
