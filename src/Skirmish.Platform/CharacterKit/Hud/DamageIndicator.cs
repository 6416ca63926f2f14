using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Where the last hit came from: a red arc around the crosshair that points at the attacker
/// (straight up is ahead, down is behind) and follows as the player turns, and a red screen flash
/// scaled by the damage; both fade out.
/// </summary>
public sealed class DamageIndicator : HudPiece
{
    public float FadeSeconds = 1.6f;
    public float Radius = 150;
    public float Thickness = 20;
    public float SpanDegrees = 70;
    public ColorRgba Color = new(0.95f, 0.12f, 0.08f);

    private UIArc _arc = null!;
    private UIImage _flash = null!;

    /// <summary>Bearing of the attacker in the player's view, degrees: 0 ahead, 90 right, 180 behind.</summary>
    public float Bearing { get; private set; }

    /// <summary>Opacity of the arc this frame.</summary>
    public float ArcAlpha { get; private set; }

    public float FlashAlpha { get; private set; }

    protected internal override void OnCreated()
    {
        var flash = Widget("Flash", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = flash.GetComponent<UIRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        _flash = flash.AddComponent<UIImage>();
        _flash.Shape = ImageShape.Rect;
        _flash.RaycastTarget = false;
        _flash.Enabled = false;
        _arc = Widget("Arc", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2 * Radius, 2 * Radius)).AddComponent<UIArc>();
        _arc.Radius = Radius;
        _arc.Thickness = Thickness;
        _arc.SpanDegrees = SpanDegrees;
        _arc.Enabled = false;
    }

    protected internal override void OnLateFrame()
    {
        var p = FindPlayer();
        var fade = 0f;
        if (p is not null && p.LastDamage.Amount > 0)
        {
            var age = Time.Time - p.LastDamage.Time;
            fade = Math.Clamp(1 - age / FadeSeconds, 0, 1);
            var to = p.LastDamage.From - p.Transform.Position;
            var local = new Vector2(Vector3.Dot(to, p.Transform.Right), Vector3.Dot(to, p.Transform.Forward with { Y = 0 }));
            if (local.LengthSquared() > 1e-6f) Bearing = BearingOf(local);
            FlashAlpha = fade * Math.Clamp(p.LastDamage.Amount / 60f, 0.15f, 0.45f) * Engine.Services.Settings.Number(Settings.SettingKeys.FlashScale);
        }
        else FlashAlpha = 0;
        // Holds full strength for a moment, then fades, so a single hit is read, not glimpsed.
        ArcAlpha = Math.Clamp(fade * 1.6f, 0, 1);
        _arc.BearingDegrees = Bearing;
        _arc.Color = Color.WithAlpha(ArcAlpha);
        _arc.Enabled = ArcAlpha > 0.01f;
        _flash.Color = Color.WithAlpha(FlashAlpha);
        _flash.Enabled = FlashAlpha > 0.01f;
    }

    /// <summary>Degrees clockwise from ahead for a direction in the player's frame (x right, y ahead).</summary>
    public static float BearingOf(Vector2 local)
    {
        var deg = MathF.Atan2(local.X, local.Y) * 180 / MathF.PI;
        return deg < 0 ? deg + 360 : deg;
    }
}
