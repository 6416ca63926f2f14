using System.Globalization;
using System.Numerics;
using Skirmish.Platform.CharacterKit.Hud;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Objectives;

/// <summary>
/// The objective marker on the HUD: a small ring over the current marker of the live route,
/// with its label and distance. A marker behind the player or off the screen sits at the edge
/// of the screen on its side, so the way to go is always shown.
/// </summary>
public sealed class ObjectiveHud : HudPiece
{
    /// <summary>How high above the marker's ground place the ring floats, metres.</summary>
    public float Height = 1.6f;

    public ColorRgba Color = new(1f, 0.78f, 0.2f);

    private UIRect _holder = null!;
    private UIText _text = null!;
    private UIImage _ring = null!;
    private Crosshair? _crosshair;
    private bool _above = true;

    /// <summary>The marker's size, reference pixels: the label on its plate, the ring under it.</summary>
    private static readonly Vector2 Size = new(220, 56);

    /// <summary>How far below the marker's centre the ring's centre (the objective's place) is.</summary>
    private const float RingDrop = 16;

    /// <summary>The least room kept round the screen's centre, so the aim point stays clear with the crosshair hidden.</summary>
    private const float MinClearance = 18;

    /// <summary>Whether the marker shows, and where (canvas units from the centre, y down), for tests.</summary>
    public bool Showing { get; private set; }

    public Vector2 ScreenOffset { get; private set; }

    public string Readout => _text.Text;

    protected override void OnCreated()
    {
        var holder = Widget("Marker", new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        _holder = holder.GetComponent<UIRect>()!;
        _ring = Image("Ring", new Vector2(0.5f, 1f), new Vector2(0, RingDrop - Size.Y / 2), new Vector2(20, 20), Color);
        _ring.Shape = ImageShape.Circle;
        _ring.BorderColor = new ColorRgba(0.1f, 0.08f, 0.02f, 0.9f);
        _ring.BorderWidth = 3;
        _ring.GameObject.Transform.SetParent(holder.Transform, false);
        _text = Text("Label", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(Size.X, 28), 18, TextAlign.Center);
        _text.GameObject.Transform.SetParent(holder.Transform, false);
        _text.Color = Color;
        _text.Bold = true;
        // The label on a dark plate reads on ochre walls and sand as well as on the sky.
        _text.Plate = new ColorRgba(0.04f, 0.04f, 0.03f, 0.62f);
        holder.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        var player = FindPlayer();
        var marker = ObjectiveRoute.Live(Engine)?.Current;
        var cam = Camera.Current(Engine);
        Showing = player is { IsDead: false } && marker is not null && cam is not null && ReferenceEquals(cam, player.ViewCamera);
        _holder.GameObject.SetActive(Showing);
        if (!Showing) return;
        var at = marker!.Position + new Vector3(0, Height, 0);
        var screen = Engine.UI.ScreenSize;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var scale = canvas is null ? 1 : Engine.UI.CanvasScale(canvas);
        var half = screen / 2 / scale;
        _crosshair ??= canvas?.GameObject.GetComponentInChildren<Crosshair>(includeInactive: true);
        var clearance = MathF.Max(MinClearance, (_crosshair?.Reach ?? 0) + 6);
        (ScreenOffset, _above) = Place(Project(cam!, at, screen), half, clearance, _above);
        _holder.Position = ScreenOffset;
        var d = (marker.Position - player!.Transform.Position) with { Y = 0 };
        // Written into a buffer and kept while it reads the same: no string a frame.
        var label = marker.Label;
        var gap = label.Length > 0 ? "  " : "";
        Span<char> text = label.Length <= 64 ? stackalloc char[128] : new char[label.Length + 64];
        if (text.TryWrite(CultureInfo.InvariantCulture, $"{label}{gap}{d.Length():0} m", out var n)) _text.Text = KeptText.Reuse(_text.Text, text[..n]);
    }

    /// <summary>
    /// Where the marker's centre goes (canvas units from the screen's centre, y down) for a place
    /// projected on the screen (y up): its ring on the place and its label above, kept on the
    /// screen and off the crosshair, whose square reaches <paramref name="clearance"/> each way.
    /// Also says on which side of the crosshair it went, for the next frame.
    /// </summary>
    public static (Vector2 Centre, bool Above) Place(Vector2 projected, Vector2 half, float clearance, bool wasAbove)
    {
        var ring = new Vector2(projected.X, -projected.Y) * half;
        var centre = KeepOnScreen(ring - new Vector2(0, RingDrop), half, Size);
        var above = AboveCrosshair(ring.Y, wasAbove);
        return (ClearOfCrosshair(centre, Size, clearance, above), above);
    }

    /// <summary>
    /// Which side of the crosshair a marker near it goes: above, unless its place is well below the
    /// centre; the margin keeps it from flipping sides while the aim wavers over the objective.
    /// </summary>
    private static bool AboveCrosshair(float ringY, bool wasAbove)
    {
        const float Margin = 24;
        return wasAbove ? ringY < Margin : ringY < -Margin;
    }

    /// <summary>
    /// The marker's centre (canvas units from the screen's centre, y down) moved straight up or
    /// down just out of the square that the crosshair takes, when it would lie over it; a marker
    /// clear of that square stays where it is.
    /// </summary>
    private static Vector2 ClearOfCrosshair(Vector2 centre, Vector2 size, float clearance, bool above)
    {
        var half = size / 2 + new Vector2(clearance);
        if (MathF.Abs(centre.X) >= half.X || MathF.Abs(centre.Y) >= half.Y) return centre;
        return centre with { Y = above ? -half.Y : half.Y };
    }

    /// <summary>
    /// Where a world point shows on the screen, from -1 to 1 each way from the centre (y up);
    /// points behind or beyond the edges are pulled onto the edge, a little inside.
    /// </summary>
    public static Vector2 Project(Camera cam, Vector3 at, Vector2 screen)
    {
        var t = cam.Transform;
        var v = at - t.Position;
        var x = Vector3.Dot(v, t.Right);
        var y = Vector3.Dot(v, t.Up);
        var z = Vector3.Dot(v, t.Forward);
        var tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360);
        var aspect = screen.X / MathF.Max(1, screen.Y);
        const float Edge = 0.9f;
        if (z > 0.05f)
        {
            var p = new Vector2(x / (z * tan * aspect), y / (z * tan));
            if (MathF.Abs(p.X) <= Edge && MathF.Abs(p.Y) <= Edge) return p;
            return ClearOfCorners(p / MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) * Edge);
        }
        // Behind: to the edge on the side it lies, low on the screen.
        var side = MathF.Abs(x) < 1e-3f ? 1 : MathF.Sign(x);
        return new Vector2(side * Edge, -0.5f);
    }

    /// <summary>
    /// The marker's place (canvas units from the centre) moved in just far enough that the whole
    /// of its label shows: at a side edge the label is wider than the margin the projection leaves.
    /// </summary>
    public static Vector2 KeepOnScreen(Vector2 offset, Vector2 half, Vector2 size)
    {
        var x = MathF.Max(0, half.X - size.X / 2);
        var y = MathF.Max(0, half.Y - size.Y / 2);
        return new Vector2(Math.Clamp(offset.X, -x, x), Math.Clamp(offset.Y, -y, y));
    }

    /// <summary>
    /// A marker pulled onto the edge keeps out of the top corners, where the counters, health and
    /// ammunition are: down a side edge to below them, or along the top edge towards the middle.
    /// </summary>
    private static Vector2 ClearOfCorners(Vector2 p)
    {
        // Low enough that the label, which stands above the ring, clears the health line too.
        const float SideTop = 0.25f;
        const float TopSide = 0.55f;
        if (MathF.Abs(p.X) >= 0.89f && p.Y > SideTop) return p with { Y = SideTop };
        if (p.Y >= 0.89f && MathF.Abs(p.X) > TopSide) return p with { X = MathF.Sign(p.X) * TopSide };
        return p;
    }
}
