using System.Numerics;
using System.Runtime.CompilerServices;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Sounds bots can hear: gunshots, footsteps, blasts. Anyone may report one; bots read the ones
/// made since they last listened. Kept per engine, for a few seconds of game time.
/// </summary>
public sealed class NoiseEvents
{
    private static readonly ConditionalWeakTable<Engine, NoiseEvents> ByEngine = [];

    private readonly List<Noise> _noises = [];

    public static NoiseEvents For(Engine engine) => ByEngine.GetValue(engine, static _ => new NoiseEvents());

    /// <summary>Seconds of game time a noise stays audible.</summary>
    public float Lifetime { get; set; } = 2f;

    public IReadOnlyList<Noise> Recent => _noises;

    public void Emit(Engine engine, Vector3 position, float radius, Team team, GameObject? source, NoiseKind kind)
    {
        var now = engine.Time.Time;
        _noises.RemoveAll(n => now - n.Time > Lifetime || n.Time > now);
        _noises.Add(new Noise(position, radius, team, source, kind, now));
    }

    /// <summary>The nearest noise of another side than <paramref name="listener"/> heard at a point since a time.</summary>
    public bool TryHear(Vector3 at, Team listener, float since, float hearing, out Noise heard)
    {
        heard = default;
        var best = float.MaxValue;
        foreach (var n in _noises)
        {
            if (n.Time < since || n.Team == listener) continue;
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
}

public readonly record struct Noise(Vector3 Position, float Radius, Team Team, GameObject? Source, NoiseKind Kind, float Time);
