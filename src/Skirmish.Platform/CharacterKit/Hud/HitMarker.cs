using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>A brief mark at the centre when a shot hurts something; red and larger for a kill.</summary>
public sealed class HitMarker : HudPiece
{
    public float ShowSeconds = 0.25f;
    public ColorRgba HitColor = new(1, 1, 1);
    public ColorRgba KillColor = new(1, 0.2f, 0.15f);

    private UIText _mark = null!;

    public bool Showing { get; private set; }

    public bool ShowingKill { get; private set; }

    protected internal override void OnCreated()
    {
        _mark = Text("Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), 30, TextAlign.Center);
        _mark.Text = "X";
        _mark.Enabled = false;
    }

    protected internal override void OnLateFrame()
    {
        FindPlayer();
        var hit = Manager?.LastHit;
        var age = hit is { } h ? Time.Time - h.Time : float.MaxValue;
        Showing = age >= 0 && age <= ShowSeconds;
        ShowingKill = Showing && hit is { Kill: true };
        _mark.Enabled = Showing;
        if (!Showing) return;
        var fade = 1 - age / ShowSeconds;
        _mark.Color = (ShowingKill ? KillColor : HitColor).WithAlpha(fade);
        _mark.FontSize = ShowingKill ? 40 : 30;
    }
}
