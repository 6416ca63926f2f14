using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Four bars around the centre whose gap follows the weapon's current spread, so moving, jumping
/// and sustained fire open it; hidden while aiming down the sights or with no gun in hand.
/// </summary>
public sealed class Crosshair : HudPiece
{
    public float BaseGap = 6;
    public float PixelsPerDegree = 9;
    public float BarLength = 10;
    public float BarWidth = 2;
    public ColorRgba Color = new(1, 1, 1, 0.9f);

    private readonly UIImage[] _bars = new UIImage[4];

    /// <summary>The gap from the centre to each bar, reference pixels, as drawn this frame.</summary>
    public float Gap { get; private set; }

    public bool Visible { get; private set; }

    protected internal override void OnCreated()
    {
        var c = new Vector2(0.5f, 0.5f);
        _bars[0] = Image("Up", c, Vector2.Zero, new Vector2(BarWidth, BarLength), Color);
        _bars[1] = Image("Down", c, Vector2.Zero, new Vector2(BarWidth, BarLength), Color);
        _bars[2] = Image("Left", c, Vector2.Zero, new Vector2(BarLength, BarWidth), Color);
        _bars[3] = Image("Right", c, Vector2.Zero, new Vector2(BarLength, BarWidth), Color);
    }

    protected internal override void OnLateFrame()
    {
        var player = FindPlayer();
        var w = Manager?.Current;
        Visible = player is { IsDead: false, IsAiming: false } && w is { Kind: WeaponKind.Gun } && Manager is { Holstered: false };
        var target = BaseGap + (w is not null && Manager is { } m ? m.SpreadOf(w) * PixelsPerDegree : 0);
        // Opens at once, closes smoothly.
        Gap = target > Gap ? target : Gap + (target - Gap) * Math.Clamp(Time.UnscaledDeltaTime * 12, 0, 1);
        var offset = Gap + BarLength / 2;
        Place(_bars[0], new Vector2(0, -offset));
        Place(_bars[1], new Vector2(0, offset));
        Place(_bars[2], new Vector2(-offset, 0));
        Place(_bars[3], new Vector2(offset, 0));
    }

    private void Place(UIImage bar, Vector2 at)
    {
        bar.GameObject.GetComponent<UIRect>()!.Position = at;
        bar.Enabled = Visible;
    }
}
