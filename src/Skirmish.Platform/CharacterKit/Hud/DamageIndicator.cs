using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Where the last hit came from: four edge bars (ahead, behind, left, right) lit by how well they
/// face the attacker, and a red screen flash scaled by the damage; both fade out.
/// </summary>
public sealed class DamageIndicator : HudPiece
{
    public float FadeSeconds = 1.2f;
    public ColorRgba Color = new(0.9f, 0.1f, 0.05f);

    private readonly UIImage[] _sides = new UIImage[4];
    private UIImage _flash = null!;

    /// <summary>Opacity of the front, back, left and right bars this frame.</summary>
    public float[] SideAlpha { get; } = new float[4];

    public float FlashAlpha { get; private set; }

    protected internal override void OnCreated()
    {
        var flash = Widget("Flash", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = flash.GetComponent<UIRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        _flash = flash.AddComponent<UIImage>();
        _flash.Shape = ImageShape.Rect;
        _flash.RaycastTarget = false;
        _sides[0] = Image("Front", new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(160, 12), Color);
        _sides[1] = Image("Back", new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(160, 12), Color);
        _sides[2] = Image("Left", new Vector2(0.5f, 0.5f), new Vector2(-140, 0), new Vector2(12, 160), Color);
        _sides[3] = Image("Right", new Vector2(0.5f, 0.5f), new Vector2(140, 0), new Vector2(12, 160), Color);
    }

    protected internal override void OnLateFrame()
    {
        var p = FindPlayer();
        var fade = 0f;
        var local = Vector2.Zero;
        if (p is not null && p.LastDamage.Amount > 0)
        {
            var age = Time.Time - p.LastDamage.Time;
            fade = Math.Clamp(1 - age / FadeSeconds, 0, 1);
            var to = p.LastDamage.From - p.Transform.Position;
            // Ahead is +y, right is +x, in the player's own frame.
            local = new Vector2(Vector3.Dot(to, p.Transform.Right), Vector3.Dot(to, p.Transform.Forward with { Y = 0 }));
            if (local.LengthSquared() > 1e-6f) local = Vector2.Normalize(local);
            FlashAlpha = fade * Math.Clamp(p.LastDamage.Amount / 60f, 0.15f, 0.5f);
        }
        else FlashAlpha = 0;
        SideAlpha[0] = fade * MathF.Max(0, local.Y);
        SideAlpha[1] = fade * MathF.Max(0, -local.Y);
        SideAlpha[2] = fade * MathF.Max(0, -local.X);
        SideAlpha[3] = fade * MathF.Max(0, local.X);
        for (var i = 0; i < 4; i++)
        {
            _sides[i].Color = Color.WithAlpha(SideAlpha[i]);
            _sides[i].Enabled = SideAlpha[i] > 0.01f;
        }
        _flash.Color = Color.WithAlpha(FlashAlpha);
        _flash.Enabled = FlashAlpha > 0.01f;
    }
}
