namespace Skirmish.Platform.Physics;

/// <summary>
/// The colliders of static objects that last started or stopped counting as solid (created,
/// destroyed, switched on or off, made a trigger or not), newest last. Caches built from static
/// geometry (the walk grid) compare <see cref="Version"/> with the one they were built at and go
/// over the few colliders that changed instead of looking at every collider again.
/// </summary>
public sealed class StaticSolidLog
{
    /// <summary>Changes kept; more than this since a cache last looked means it must start afresh.</summary>
    public const int Capacity = 64;

    // Weakly: a scene unloaded with its colliders noted here must not stay in memory for them.
    private readonly WeakReference<Collider>[] _ring = CreateRing();

    /// <summary>How many changes were noted since the engine started.</summary>
    public int Version { get; private set; }

    internal void Note(Collider c)
    {
        _ring[Version % Capacity].SetTarget(c);
        Version++;
    }

    /// <summary>
    /// The colliders noted after <paramref name="version"/>, oldest first (a collider may appear more
    /// than once, and one no longer held anywhere is left out); false when that is further back than
    /// the log keeps, or never (a negative version).
    /// </summary>
    public bool ChangedSince(int version, List<Collider> into)
    {
        into.Clear();
        if (version < 0 || Version - version > Capacity || version > Version) return false;
        for (var v = version; v < Version; v++)
            if (_ring[v % Capacity].TryGetTarget(out var c)) into.Add(c);
        return true;
    }

    private static WeakReference<Collider>[] CreateRing()
    {
        var ring = new WeakReference<Collider>[Capacity];
        for (var i = 0; i < ring.Length; i++) ring[i] = new WeakReference<Collider>(null!);
        return ring;
    }
}
