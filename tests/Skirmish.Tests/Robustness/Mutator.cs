using System.Text;
using CsCheck;

namespace Skirmish.Tests.Robustness;

/// <summary>
/// A mutation fuzzer over real inputs: a few edits of a seed file (bits flipped, bytes set, ranges
/// cut, copied or repeated many times, the file cut short, tokens of the formats we read dropped
/// in). Edits are drawn by CsCheck, so a failure shrinks to few edits and replays from its seed.
/// </summary>
internal static class Mutator
{
    /// <summary>Pieces of YAML, JSON and script syntax that tend to reach the corners of a reader.</summary>
    private static readonly byte[][] Tokens = [.. new[]
    {
        "[", "]", "{", "}", ": ", "- ", "\n", "\n  ", "\t", "\0", "'", "\"", "#", "|\n", ">\n", "!!str ", "!!binary ", "%YAML 1.1\n",
        "---\n", "...\n", "&a ", "*a", "&b [*a, *a, *a, *a]", "<<: *a", "? ", "@", "`", "~", "null", "true", "1e308", "-1",
        "2147483648", "9223372036854775808", "NaN", ",", "\\u0000", "\\", "\uFFFD", "\u00e9", "\r", "\u2028", "-- ", "--help",
        "wait ", "frames ", "expect ", "\"FireTime\": ", "\"TimerUnit\": \"--x\"", "\"Text\": null", "[[[[[[[[", "]]]]", "{\"a\":",
    }.Select(Encoding.UTF8.GetBytes)];

    private const int Ops = 8;

    /// <summary>One to eight edits.</summary>
    public static Gen<Mutation[]> Edits { get; } =
        Gen.Select(Gen.Int[0, Ops - 1], Gen.Double[0, 1], Gen.Int[1, 200], Gen.Int[0, Tokens.Length - 1], Gen.Byte,
            (op, at, length, token, value) => new Mutation(op, at, length, token, value)).Array[1, 8];

    public static byte[] Apply(byte[] seed, Mutation[] edits)
    {
        var bytes = new List<byte>(seed);
        foreach (var m in edits)
        {
            var at = Math.Min((int)(m.At * bytes.Count), Math.Max(bytes.Count - 1, 0));
            var length = Math.Min(m.Length, bytes.Count - at);
            switch (m.Op)
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << (m.Value & 7)); break;
                case 1 when bytes.Count > 0: bytes[at] = m.Value; break;
                case 2: bytes.RemoveRange(at, length); break;
                case 3 or 4: bytes.InsertRange(at, Tokens[m.Token]); break;
                case 5:
                    {
                        // A piece repeated many times: deep nesting, long values, many errors.
                        var piece = bytes.Skip(at).Take(Math.Min(length, 16)).ToArray();
                        if (piece.Length == 0) piece = Tokens[m.Token];
                        var repeated = Enumerable.Repeat(piece, m.Value * 8 + 1).SelectMany(p => p).Take(64 * 1024).ToArray();
                        bytes.InsertRange(at, repeated);
                        break;
                    }
                case 6: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    {
                        var from = (int)((1 - m.At) * Math.Max(bytes.Count - 1, 0));
                        var piece = bytes.Skip(from).Take(length).ToArray();
                        bytes.InsertRange(at, piece);
                        break;
                    }
            }
        }
        return [.. bytes];
    }
}
