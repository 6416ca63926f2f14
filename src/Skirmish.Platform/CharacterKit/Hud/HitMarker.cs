using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// A mark of four ticks at the centre and a short sound when a shot hurts something: white for a
/// hit, gold and larger for a headshot, red and largest for a kill. Each new hit restarts it.
/// </summary>
public sealed class HitMarker : HudPiece
{
    public const string HitCue = "hit_marker";
    public const string HeadshotCue = "hit_marker_head";
    public const string KillCue = "hit_marker_kill";

    public float ShowSeconds = 0.3f;
    public float Size = 34;
    public ColorRgba HitColor = new(1, 1, 1);
    public ColorRgba HeadshotColor = new(1, 0.8f, 0.2f);
    public ColorRgba KillColor = new(1, 0.2f, 0.15f);

    private UIImage _mark = null!;
    private float _heard = float.NaN;

    public bool Showing { get; private set; }

    public bool ShowingKill { get; private set; }

    public bool ShowingHeadshot { get; private set; }

    protected internal override void OnCreated()
    {
        _mark = Image("Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size), HitColor);
        _mark.Icon = "hitmarker";
        _mark.Enabled = false;
    }

    protected internal override void OnLateFrame()
    {
        FindPlayer();
        var hit = Manager?.LastHit;
        var age = hit is { } h ? Time.Time - h.Time : float.MaxValue;
        Showing = age >= 0 && age <= ShowSeconds;
        ShowingKill = Showing && hit is { Kill: true };
        ShowingHeadshot = Showing && hit is { Headshot: true };
        if (hit is { } fresh && fresh.Time != _heard)
        {
            // One cue per hit report; a shotgun's pellets landing in one frame give one report.
            _heard = fresh.Time;
            if (Engine.Services.Settings.IsOn(Settings.SettingKeys.HitSound)) Engine.Sound.Play(fresh.Kill ? KillCue : fresh.Headshot ? HeadshotCue : HitCue);
        }
        _mark.Enabled = Showing && Engine.Services.Settings.IsOn(Settings.SettingKeys.HitMarker);
        if (!_mark.Enabled) return;
        var fade = Math.Clamp(1.4f - age / ShowSeconds, 0, 1);
        var colour = ShowingKill ? KillColor : ShowingHeadshot ? HeadshotColor : HitColor;
        _mark.Color = colour.WithAlpha(fade);
        var grow = ShowingKill ? 1.5f : ShowingHeadshot ? 1.25f : 1f;
        _mark.GameObject.GetComponent<UIRect>()!.Size = new Vector2(Size * grow, Size * grow);
    }
}
