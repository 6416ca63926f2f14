using Skirmish.Platform.Storage;

namespace Skirmish.Platform.Hosting;

/// <summary>
/// An in-memory store whose saves go to a snapshot that outlives it, so a simulated restart
/// reads back exactly what was saved (and loses what was not), as with a file.
/// </summary>
public sealed class SnapshotStore : MemoryStore
{
    private readonly Dictionary<string, StoreValue> _saved;

    public SnapshotStore(Dictionary<string, StoreValue> saved)
    {
        _saved = saved;
        ReplaceAll(saved);
    }

    public override void Save()
    {
        _saved.Clear();
        foreach (var (k, v) in Values) _saved[k] = v;
    }
}
