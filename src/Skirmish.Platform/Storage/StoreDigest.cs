/*
 * Feeds the generation, then the pairs in ordinal key order, into one SHA-256 and returns it as
 * lowercase hex. Of does this on a throwaway instance; Compute reuses the instance's hash and
 * buffers, so one instance can serve only one computation at a time. Both must append the same
 * bytes in the same order, or their digests of equal contents would differ.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Skirmish.Platform.Storage;

/// <summary>
/// SHA-256 of a store's contents in key order with its generation: the same contents always give
/// the same text. One instance keeps its hash and buffers, so a save pays only for the text it returns.
/// </summary>
internal sealed class StoreDigest : IDisposable
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly List<string> _keys = [];
    private readonly byte[] _number = new byte[8];
    private readonly byte[] _sum = new byte[32];
    private byte[] _text = new byte[256];

    public static string Of(IEnumerable<KeyValuePair<string, StoreValue>> values, long generation)
    {
        using var digest = new StoreDigest();
        digest.Add(generation);
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) digest.Pair(key, v);
        return digest.Finish();
    }

    public string Compute(IReadOnlyDictionary<string, StoreValue> values, long generation)
    {
        _keys.Clear();
        if (values is Dictionary<string, StoreValue> d)
            foreach (var key in d.Keys) _keys.Add(key);
        else
            foreach (var (key, _) in values) _keys.Add(key);
        _keys.Sort(StringComparer.Ordinal);
        Add(generation);
        foreach (var key in _keys) Pair(key, values[key]);
        return Finish();
    }

    /// <summary>
    /// The tag keeps kinds apart: integer 5 adds 0 then 5, while text "5" adds 1, length 1 and one
    /// byte.
    /// </summary>
    private void Pair(string key, StoreValue v)
    {
        Text(key);
        if (v.IsInt)
        {
            Add(0);
            Add(v.Int);
        }
        else
        {
            Add(1);
            Text(v.Text ?? "");
        }
    }

    private string Finish()
    {
        // The reset also readies the hash for the next Compute.
        _hash.GetHashAndReset(_sum);
        return Convert.ToHexStringLower(_sum);
    }

    private void Add(long n)
    {
        BinaryPrimitives.WriteInt64LittleEndian(_number, n);
        _hash.AppendData(_number);
    }

    private void Text(string s)
    {
        // An upper bound, not the real size: 100 characters ask for 303 bytes, so the 256-byte
        // buffer grows to 512.
        var need = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (need > _text.Length) _text = new byte[Math.Max(need, _text.Length * 2)];
        var length = Encoding.UTF8.GetBytes(s, _text);
        // The length goes first so neighbouring texts cannot run together: "ab", "c" differs from
        // "a", "bc".
        Add(length);
        _hash.AppendData(_text, 0, length);
    }

    public void Dispose() => _hash.Dispose();
}
