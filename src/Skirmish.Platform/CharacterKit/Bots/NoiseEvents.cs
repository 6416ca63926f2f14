using System.Numerics;
using System.Runtime.CompilerServices;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Sounds bots can hear: gunshots, footsteps, blasts. Bots report their own shots here; the
/// player's kit is heard through the world sounds it plays (its weapons' fire sounds, footsteps,
/// landings, explosions). Bots read the noises made since they last listened. Kept per engine,
/// for a few seconds of game time.
/// </summary>
public sealed class NoiseEvents
{
    private static readonly ConditionalWeakTable<Engine, NoiseEvents> ByEngine = [];

    // Room for a fight's few seconds of shots from the start: growing it in play allocates.
    private readonly List<Noise> _noises = new(512);
    private readonly Dictionary<string, NoiseKind?> _soundKinds = [];

    // Sounds no weapon fires, until a weapon comes or goes: a sliding grenade plays its bounce
    // every frame, and asking the whole scene each time cost more than the bots' fight.
    private readonly HashSet<string> _notGunshots = new(StringComparer.Ordinal);
    private int _weaponsVersion = -1;
    private Engine? _engine;
    private bool _botSpeaking;

    public static NoiseEvents For(Engine engine) => ByEngine.GetValue(engine, static e =>
    {
        var n = new NoiseEvents { _engine = e };
        e.Sound.WorldSoundPlayed += n.OnWorldSound;
        return n;
    });

    /// <summary>How far each kind of world sound carries at full volume, metres.</summary>
    public static float RangeOf(NoiseKind kind) => kind switch
    {
        NoiseKind.Gunshot => 50,
        NoiseKind.Blast => 60,
        NoiseKind.Beep => 30,
        _ => 12,
    };

    /// <summary>Plays a bot's own sound without hearing it again as the player's.</summary>
    public void PlayBotSound(string sound, Vector3 at, float volume)
    {
        if (_engine is null || sound.Length == 0) return;
        _botSpeaking = true;
        try { _engine.Sound.PlayAt(sound, at, volume); }
        finally { _botSpeaking = false; }
    }

    /// <summary>Plays a world sound made by something of <paramref name="team"/> (a bomb) and records it as that side's noise.</summary>
    public void PlayNoise(string sound, Vector3 at, float volume, Team team, GameObject? source, NoiseKind kind)
    {
        if (_engine is not { } engine) return;
        PlayBotSound(sound, at, volume);
        Emit(engine, at, RangeOf(kind) * Math.Clamp(volume, 0, 1), team, source, kind);
    }

    private void OnWorldSound(string sound, Vector3 at, float volume)
    {
        if (_botSpeaking || _engine is not { } engine || Kind(engine, sound) is not { } kind) return;
        Emit(engine, at, RangeOf(kind) * Math.Clamp(volume, 0, 1), Team.Player, null, kind);
    }

    private NoiseKind? Kind(Engine engine, string sound)
    {
        if (_soundKinds.TryGetValue(sound, out var known)) return known;
        var weapons = engine.TrackedVersionOf<Weapon>();
        if (weapons != _weaponsVersion)
        {
            _notGunshots.Clear();
            _weaponsVersion = weapons;
        }
        else if (_notGunshots.Contains(sound)) return null;
        NoiseKind? kind = sound switch
        {
            "footstep" or "land" => NoiseKind.Footstep,
            "explosion" => NoiseKind.Blast,
            _ => engine.FirstComponent<Weapon, string>(sound, static (w, s) => w.FireSound == s) is not null ? NoiseKind.Gunshot : null,
        };
        // Only answers worth keeping: a weapon may yet appear with a sound not known now.
        if (kind is not null) _soundKinds[sound] = kind;
        else _notGunshots.Add(sound);
        return kind;
    }

    /// <summary>Seconds of game time a noise stays audible.</summary>
    public float Lifetime { get; set; } = 2f;

    public IReadOnlyList<Noise> Recent => _noises;

    public void Emit(Engine engine, Vector3 position, float radius, Team team, GameObject? source, NoiseKind kind)
    {
        var now = engine.Time.Time;
        // Noises come in time order, so the stale ones lead: drop those, unless the clock went back.
        var stale = 0;
        while (stale < _noises.Count && now - _noises[stale].Time > Lifetime) stale++;
        if (_noises.Count == 0 || _noises[^1].Time <= now)
        {
            _noises.RemoveRange(0, stale);
            _noises.Add(new Noise(position, radius, team, source, kind, now));
            return;
        }
        // In place, without a closure: shots come many times a second.
        var kept = 0;
        for (var i = 0; i < _noises.Count; i++)
        {
            var n = _noises[i];
            if (now - n.Time > Lifetime || n.Time > now) continue;
            _noises[kept++] = n;
        }
        _noises.RemoveRange(kept, _noises.Count - kept);
        _noises.Add(new Noise(position, radius, team, source, kind, now));
    }

    /// <summary>The nearest noise of another side than <paramref name="listener"/> heard at a point since a time.</summary>
    public bool TryHear(Vector3 at, Team listener, float since, float hearing, out Noise heard)
    {
        heard = default;
        var best = float.MaxValue;
        // Noises are kept in time order: start at the first one not older than since.
        int lo = 0, hi = _noises.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_noises[mid].Time < since) lo = mid + 1;
            else hi = mid;
        }
        for (var i = lo; i < _noises.Count; i++)
        {
            var n = _noises[i];
            if (n.Team == listener || n.Kind == NoiseKind.Beep) continue;
            var d = Vector3.DistanceSquared(at, n.Position);
            var r = n.Radius * hearing;
            if (d > r * r || d >= best) continue;
            best = d;
            heard = n;
        }
        return best < float.MaxValue;
    }
}

public enum NoiseKind
{
    Gunshot,
    Footstep,
    Blast,

    /// <summary>A bomb's ticking: marked for the player, no foe for a bot to turn to.</summary>
    Beep,
}

public readonly record struct Noise(Vector3 Position, float Radius, Team Team, GameObject? Source, NoiseKind Kind, float Time);
