using System.Security.Cryptography;
using System.Text;

namespace Skirmish.Platform.Storage;

/// <summary>SHA-256 of a store's contents in key order with its generation: the same contents always give the same text.</summary>
internal static class StoreDigest
{
    public static string Of(IEnumerable<KeyValuePair<string, StoreValue>> values, long generation)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[8];
        void Add(long n)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(number, n);
            hash.AppendData(number);
        }
        void Text(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            Add(bytes.Length);
            hash.AppendData(bytes);
        }
        Add(generation);
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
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
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
