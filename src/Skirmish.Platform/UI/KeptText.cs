using System.Globalization;

namespace Skirmish.Platform.UI;

/// <summary>
/// Texts rebuilt every frame from values (a distance, a count) that keep the string they already
/// show while the characters are the same: formatted into a buffer and compared, so a readout
/// allocates only when what it reads changes.
/// </summary>
public static class KeptText
{
    /// <summary><paramref name="current"/> when it reads <paramref name="text"/>, else a new string of it.</summary>
    public static string Reuse(string current, ReadOnlySpan<char> text) =>
        current is not null && text.SequenceEqual(current) ? current : new string(text);

    /// <summary>The number as <see cref="int.ToString(IFormatProvider)"/> writes it, reusing <paramref name="current"/>.</summary>
    public static string Of(string current, int value)
    {
        Span<char> buffer = stackalloc char[16];
        return value.TryFormat(buffer, out var n, default, CultureInfo.InvariantCulture) ? Reuse(current, buffer[..n]) : value.ToString(CultureInfo.InvariantCulture);
    }
}
