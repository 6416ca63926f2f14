using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>The view through a scope while a scoped weapon aims: a dark frame around a clear circle and fine cross lines.</summary>
public sealed class ScopeOverlay : HudPiece
{
    public float Diameter = 560;
    public ColorRgba Frame = new(0, 0, 0, 0.96f);

    private readonly List<UIImage> _parts = [];

    public bool Showing { get; private set; }

    protected internal override void OnCreated()
    {
        var c = new Vector2(0.5f, 0.5f);
        var half = Diameter / 2;
        // Bars far larger than any screen, placed around the clear square; the ring rounds it.
        _parts.Add(Image("Top", c, new Vector2(0, -half - 1500), new Vector2(6000, 3000), Frame));
        _parts.Add(Image("Bottom", c, new Vector2(0, half + 1500), new Vector2(6000, 3000), Frame));
        _parts.Add(Image("Left", c, new Vector2(-half - 1500, 0), new Vector2(3000, Diameter), Frame));
        _parts.Add(Image("Right", c, new Vector2(half + 1500, 0), new Vector2(3000, Diameter), Frame));
        // The ring reaches out to the square's corners and in to the clear circle.
        var outer = half * MathF.Sqrt(2) + 2;
        var clear = half * 0.85f;
        var ring = Image("Ring", c, Vector2.Zero, new Vector2(outer * 2, outer * 2), ColorRgba.Transparent);
        ring.Shape = ImageShape.Circle;
        ring.BorderColor = Frame;
        ring.BorderWidth = outer - clear;
        _parts.Add(ring);
        _parts.Add(Image("LineH", c, Vector2.Zero, new Vector2(Diameter, 1.5f), new ColorRgba(0, 0, 0, 0.9f)));
        _parts.Add(Image("LineV", c, Vector2.Zero, new Vector2(1.5f, Diameter), new ColorRgba(0, 0, 0, 0.9f)));
        foreach (var p in _parts) p.Enabled = false;
    }

    protected internal override void OnLateFrame()
    {
        var p = FindPlayer();
        Showing = p is { IsAiming: true, IsDead: false } && Manager?.Current is { Scope: true } && Manager is { Holstered: false };
        foreach (var part in _parts) part.Enabled = Showing;
    }
}
