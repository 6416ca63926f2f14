namespace Skirmish.Platform.Content;

/// <summary>Keys (always scalars in content files) and their values, in file order.</summary>
internal sealed class MappingNode(int line) : ContentNode(line)
{
    private readonly List<(string Key, int KeyLine, ContentNode Value)> _entries = [];

    public int Count => _entries.Count;

    /// <summary>Adds an entry; false when the key is already there.</summary>
    public bool TryAdd(string key, int keyLine, ContentNode value)
    {
        foreach (var e in _entries)
            if (e.Key == key) return false;
        _entries.Add((key, keyLine, value));
        return true;
    }

    public IEnumerable<(string Key, NodePlace KeyNode, ContentNode Value)> Entries()
    {
        foreach (var (k, line, v) in _entries) yield return (k, new NodePlace(line), v);
    }

    /// <summary>Replaces the value of an existing key.</summary>
    public void Replace(string key, ContentNode value)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Key == key) { _entries[i] = _entries[i] with { Value = value }; return; }
        throw new KeyNotFoundException(key);
    }

    public ContentNode? Get(string key)
    {
        foreach (var e in _entries)
            if (e.Key == key) return e.Value;
        return null;
    }
}
