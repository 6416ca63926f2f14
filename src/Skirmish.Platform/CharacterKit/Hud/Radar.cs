using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// A round radar at the top of the screen, turned so that up is where the player faces: friends,
/// enemies that have been spotted (engaged with someone, or heard firing) and the current
/// objective (the nearest mission trigger or bomb site still there, pinned to the rim when far).
/// Shown when the player switches the radar on.
/// </summary>
public sealed class Radar : HudPiece
{
    public float Range = 40;
    public float Radius = 80;
    public int MaxMarks = 24;

    private static readonly string[] ObjectivePrefixes = ["lvl", "c4on"];
    private readonly List<UIImage> _marks = [];
    private UIImage _disc = null!;
    private UIImage _self = null!;
    private UIImage _objective = null!;
    private readonly List<Collider> _objectives = [];
    private int _objectivesVersion = -1;

    /// <summary>Marks drawn this frame: (team or "objective", offset from the centre in reference pixels).</summary>
    public List<(string What, Vector2 At)> Shown { get; } = [];

    private static readonly Vector2 Top = new(0.5f, 0f);

    private Vector2 Centre => new(0, Radius + 14);

    protected internal override void OnCreated()
    {
        var centre = Centre;
        _disc = Image("Disc", Top, centre, new Vector2(2 * Radius, 2 * Radius), new ColorRgba(0.05f, 0.07f, 0.05f, 0.6f));
        _disc.Shape = ImageShape.Circle;
        for (var i = 0; i < MaxMarks; i++)
        {
            var m = Image("Mark" + i, Top, centre, new Vector2(8, 8), ColorRgba.White);
            m.Shape = ImageShape.Circle;
            _marks.Add(m);
        }
        _objective = Image("Objective", Top, centre, new Vector2(12, 12), ColorRgba.White);
        _self = Image("Self", Top, centre, new Vector2(9, 9), ColorRgba.White);
        _self.Shape = ImageShape.Circle;
    }

    protected internal override void OnLateFrame()
    {
        Shown.Clear();
        var player = FindPlayer();
        var on = player is not null && Engine.Services.Settings.IsOn(SettingKeys.Radar);
        _disc.Enabled = _self.Enabled = on;
        var used = 0;
        _objective.Enabled = false;
        if (on)
        {
            var palette = TeamPalette.Of(Engine.Services.Settings.Get(SettingKeys.Palette));
            var noises = NoiseEvents.For(Engine).Recent;
            foreach (var c in Engine.Tracked<Bot>())
            {
                if (used >= _marks.Count || c is not Bot { IsDead: false, IsActiveAndEnabled: true } bot) continue;
                var friend = bot.Team == Team.Player;
                if (!friend && !Spotted(bot, noises)) continue;
                if (Offset(player!, bot.Transform.Position, clamp: false) is not { } at) continue;
                Place(_marks[used++], at, friend ? palette.Friend : palette.Foe);
                Shown.Add((friend ? "friend" : "foe", at));
            }
            if (NearestObjective(player!.Transform.Position) is { } goal && Offset(player, goal, clamp: true) is { } g)
            {
                Place(_objective, g, palette.Objective);
                Shown.Add(("objective", g));
            }
        }
        for (var i = used; i < _marks.Count; i++) _marks[i].Enabled = false;
    }

    /// <summary>Seen by someone (the bot has a target) or heard firing in the last moments.</summary>
    private static bool Spotted(Bot bot, IReadOnlyList<Noise> noises)
    {
        if (bot.GetComponent<BotBrain>() is { Target: not null }) return true;
        foreach (var n in noises)
            if (n.Kind == NoiseKind.Gunshot && n.Source == bot.GameObject) return true;
        return false;
    }

    /// <summary>Where a point sits on the radar, up being the player's facing; null past the rim
    /// unless pinned to it.</summary>
    private Vector2? Offset(PlayerCharacter player, Vector3 point, bool clamp)
    {
        var to = point - player.Transform.Position;
        var forward = player.Transform.Forward with { Y = 0 };
        var right = player.Transform.Right with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        var local = new Vector2(Vector3.Dot(to, right), -Vector3.Dot(to, forward)) * (Radius / Range);
        var max = Radius - 6;
        if (local.Length() <= max) return local;
        return clamp ? Vector2.Normalize(local) * max : null;
    }

    private Vector3? NearestObjective(Vector3 from)
    {
        var version = Engine.TrackedVersionOf<Collider>();
        if (version != _objectivesVersion)
        {
            _objectivesVersion = version;
            _objectives.Clear();
            foreach (var c in Engine.Tracked<Collider>())
                if (c is Collider { IsTrigger: true } t && ObjectivePrefixes.Any(p => t.GameObject.Tag.StartsWith(p, StringComparison.Ordinal)))
                    _objectives.Add(t);
        }
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in _objectives)
        {
            if (!t.IsActiveAndEnabled || t.GameObject.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(from, t.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = t.Transform.Position; }
        }
        return best;
    }

    private void Place(UIImage mark, Vector2 at, ColorRgba color)
    {
        mark.GameObject.GetComponent<UIRect>()!.Position = Centre + at;
        mark.Color = color;
        mark.Enabled = true;
    }
}
