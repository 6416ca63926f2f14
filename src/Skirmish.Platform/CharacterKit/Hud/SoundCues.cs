using System.Numerics;
using Skirmish.Platform.Audio;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Sound made visible: an arc around the crosshair towards each world sound the bots could hear
/// too (gunfire off screen, footsteps close by, explosions, a bomb ticking), labelled and fading over a moment,
/// in the friend or foe colour of whoever made it. On by default when the game is silent.
/// </summary>
public sealed class SoundCues : HudPiece
{
    public float ShowSeconds = 1.6f;
    public float Radius = 210;
    public int MaxCues = 6;

    /// <summary>Gunfire within this many degrees of straight ahead is on screen and needs no mark.</summary>
    public float OnScreenDegrees = 40;

    private readonly List<Cue> _cues = [];
    private readonly List<(UIArc Arc, UIText Label)> _marks = [];

    public enum CueKind
    {
        Gunfire,
        Footsteps,
        Explosion,
        Bomb,
    }

    private readonly record struct Cue(CueKind Kind, Vector3 At, ColorRgba Color, float Time);

    /// <summary>What is marked now: the kind and the bearing (degrees clockwise from ahead).</summary>
    public List<(CueKind Kind, float Bearing)> Shown { get; } = [];

    protected internal override void OnCreated()
    {
        for (var i = 0; i < MaxCues; i++)
        {
            var arc = Widget("Cue" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2 * Radius, 2 * Radius)).AddComponent<UIArc>();
            arc.Radius = Radius;
            arc.Thickness = 10;
            arc.SpanDegrees = 22;
            arc.Enabled = false;
            var label = Text("CueLabel" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 24), 15, TextAlign.Center);
            label.Bold = true;
            label.Enabled = false;
            _marks.Add((arc, label));
        }
        Engine.Sound.WorldSoundPlayed += Heard;
    }

    protected internal override void OnDestroyed() => Engine.Sound.WorldSoundPlayed -= Heard;

    /// <summary>Whether the marks show: "on", "off", or on "auto" when the game plays no sound.</summary>
    public static bool Wanted(GameSettings settings, SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(sound);
        return settings.Get(SettingKeys.SoundCues) switch
        {
            "on" => true,
            "off" => false,
            _ => sound.EffectiveVolume <= 0 || sound.ChannelVolume(SoundChannel.Effects) <= 0,
        };
    }

    protected internal override void OnLateFrame()
    {
        Shown.Clear();
        var player = FindPlayer();
        var now = Time.Time;
        // A loop, not RemoveAll with a lambda: that would allocate its closure every frame.
        for (var i = _cues.Count - 1; i >= 0; i--)
            if (now - _cues[i].Time > ShowSeconds || _cues[i].Time > now) _cues.RemoveAt(i);
        var used = 0;
        if (player is not null && Wanted(Engine.Services.Settings, Engine.Sound))
        {
            for (var i = _cues.Count - 1; i >= 0 && used < _marks.Count; i--)
            {
                var cue = _cues[i];
                var to = cue.At - player.Transform.Position;
                var local = new Vector2(Vector3.Dot(to, player.Transform.Right), Vector3.Dot(to, player.Transform.Forward with { Y = 0 }));
                if (local.LengthSquared() < 1e-4f) continue;
                var bearing = DamageIndicator.BearingOf(local);
                var off = MathF.Min(bearing, 360 - bearing);
                if (cue.Kind == CueKind.Gunfire && off < OnScreenDegrees) continue;
                var fade = Math.Clamp(1.3f - (now - cue.Time) / ShowSeconds, 0, 1);
                var (arc, label) = _marks[used++];
                arc.BearingDegrees = bearing;
                arc.SpanDegrees = cue.Kind switch { CueKind.Explosion => 40, CueKind.Gunfire or CueKind.Bomb => 24, _ => 16 };
                arc.Color = cue.Color.WithAlpha(fade);
                arc.Enabled = true;
                var rad = bearing * MathF.PI / 180;
                label.GameObject.GetComponent<UIRect>()!.Position = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * (Radius - 26);
                label.Text = cue.Kind switch { CueKind.Gunfire => "SHOTS", CueKind.Footsteps => "STEPS", CueKind.Bomb => "BOMB", _ => "BLAST" };
                label.Color = cue.Color.WithAlpha(fade);
                label.Enabled = true;
                Shown.Add((cue.Kind, bearing));
            }
        }
        for (var i = used; i < _marks.Count; i++) _marks[i].Arc.Enabled = _marks[i].Label.Enabled = false;
    }

    private void Heard(string sound, Vector3 at, float volume)
    {
        if (Player is not { } player || Kind(sound) is not { } kind) return;
        var distance = Vector3.Distance(at, player.Transform.Position);
        // The player's own steps and shots need no mark; others only as far as the bots would hear them.
        var range = NoiseEvents.RangeOf(kind switch { CueKind.Gunfire => NoiseKind.Gunshot, CueKind.Explosion => NoiseKind.Blast, CueKind.Bomb => NoiseKind.Beep, _ => NoiseKind.Footstep });
        if (distance < 1.5f || distance > range * Math.Clamp(volume, 0.2f, 1)) return;
        var palette = TeamPalette.Of(Engine.Services.Settings.Get(SettingKeys.Palette));
        var color = kind switch
        {
            CueKind.Explosion => new ColorRgba(1f, 0.62f, 0.2f),
            CueKind.Bomb => palette.Foe,
            _ => TeamOf(at) == Team.Player ? palette.Friend : palette.Foe,
        };
        // A ticking bomb keeps one mark, renewed by each tick, rather than a pile of them.
        if (kind == CueKind.Bomb)
            for (var i = _cues.Count - 1; i >= 0; i--)
                if (_cues[i].Kind == CueKind.Bomb && Vector3.DistanceSquared(_cues[i].At, at) < 1) _cues.RemoveAt(i);
        _cues.Add(new Cue(kind, at, color, Time.Time));
        if (_cues.Count > 4 * MaxCues) _cues.RemoveAt(0);
    }

    private static CueKind? Kind(string sound) => sound switch
    {
        SoundNames.Footstep or SoundNames.Land => CueKind.Footsteps,
        SoundNames.Explosion => CueKind.Explosion,
        SoundNames.BombTick => CueKind.Bomb,
        _ when sound.StartsWith("shot_", StringComparison.Ordinal) => CueKind.Gunfire,
        _ => null,
    };

    /// <summary>The side of the bot nearest to a sound; foe when no bot is near (it was not ours).</summary>
    private Team TeamOf(Vector3 at)
    {
        var best = 4f;
        var team = Team.Enemy;
        foreach (var c in Engine.Tracked<Bot>())
        {
            if (c is not Bot bot) continue;
            var d = Vector3.DistanceSquared(bot.Transform.Position, at);
            if (d < best) { best = d; team = bot.Team; }
        }
        return team;
    }
}
