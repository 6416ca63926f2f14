namespace Skirmish.Platform.Services;

/// <summary>The game's random numbers; seeded runs repeat exactly.</summary>
public sealed class GameRandom
{
    private Random _random;

#pragma warning disable RS0030 // without --seed a run is meant to differ; this is its one unseeded start
    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Numbers drawn since the start: two runs that drew differently have parted ways.</summary>
    public long Draws { get; private set; }

    /// <summary>An integer in [min, max).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        }
    }
}
