/*
 * Classifies a script token as a typed value, trying quoted text, bool, integer and float in that
 * order and leaving the rest as a bare word, while Text keeps the token's value in every case.
 */
using System.Globalization;

namespace Skirmish.Platform.Scripting;

/// <summary>A value written in a script: an int, a float, true/false, "text" or a bare word.</summary>
public readonly record struct ScriptLiteral(LiteralKind Kind, long Int, double Float, bool Bool, string Text)
{
    /// <summary>Numbers compare within this much.</summary>
    public const double Tolerance = 0.0001;

    public bool IsNumber => Kind is LiteralKind.Int or LiteralKind.Float;

    public double Number => Kind == LiteralKind.Int ? Int : Float;

    public static ScriptLiteral Parse(ScriptToken token)
    {
        var s = token.Value;
        if (token.Quoted) return new(LiteralKind.Text, 0, 0, false, s);
        if (s == "true" || s == "false") return new(LiteralKind.Bool, 0, 0, s == "true", s);
        // Integers are tried before floats because TryNumber accepts them too: 5 becomes Int with
        // Float also set to 5, while 5.0 becomes Float.
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
            return new(LiteralKind.Int, l, l, false, s);
        if (TryNumber(s, out var d)) return new(LiteralKind.Float, 0, d, false, s);
        return new(LiteralKind.Word, 0, 0, false, s);
    }

    /// <summary>
    /// double.TryParse accepts NaN and infinities; the IsFinite test refuses them, so they end up
    /// as bare words in Parse.
    /// </summary>
    public static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public object? Boxed => Kind switch
    {
        LiteralKind.Int => Int is >= int.MinValue and <= int.MaxValue ? (int)Int : Int,
        LiteralKind.Float => (float)Float,
        LiteralKind.Bool => Bool,
        _ => Text,
    };

    public override string ToString() => Kind == LiteralKind.Text ? "\"" + Text + "\"" : Text;
}
