namespace Skirmish.Platform.Storage;

/// <summary>The store's in-memory contents; the file-backed store keeps one of these as its working copy.</summary>
public class MemoryStore : IStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, StoreValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    public void SetInt(string key, int value) { _values[key] = StoreValue.Of(value); Changed(key); }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;

    public void SetString(string key, string value) { _values[key] = StoreValue.Of(value ?? ""); Changed(key); }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) Changed(key); }

    public virtual void Save() { }

    /// <summary>Replaces every value, as a load from disk does.</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, StoreValue>> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>A key was set or deleted (perhaps to what it already held).</summary>
    protected virtual void Changed(string key) { }
}

/// <summary>An integer or a string.</summary>
public readonly record struct StoreValue(bool IsInt, int Int, string? Text)
{
    public static StoreValue Of(int v) => new(true, v, null);

    public static StoreValue Of(string s) => new(false, 0, s);

    public override string ToString() => IsInt ? Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : "\"" + Text + "\"";
}
