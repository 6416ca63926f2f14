namespace Skirmish.Platform.Scenes;

/// <summary>
/// A count that moves whenever, anywhere, an object gets another parent, gains or loses its
/// components, or changes whether it is static: a cache of what hangs where keeps its answers
/// while the count stands still.
/// </summary>
internal static class SceneStructure
{
    private static int _version;

    public static int Version => Volatile.Read(ref _version);

    // Engines on other threads bump it too: a cache only rebuilds more often for it, never misses a change.
    public static void Changed() => Interlocked.Increment(ref _version);
}
