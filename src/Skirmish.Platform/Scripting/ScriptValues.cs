/*
 * Converts a parsed script literal into a value of a requested type, and tells how an existing
 * value differs from a literal. Mismatch settles nulls, scene references and the common number
 * types itself; the rest goes through Convert with the value's own runtime type and is then
 * compared. A literal that does not fit makes Convert throw CheckFailedException, which Mismatch
 * reports as a difference on that last path. No state is kept: object names are looked up through
 * the resolve delegate the caller passes in.
 */
using System.Globalization;
using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// Turns script literals into values of a member's type and compares values with literals.
/// Numbers compare within <see cref="ScriptLiteral.Tolerance"/>; vectors and colours are written as
/// one quoted text of numbers (<c>"1 2 3"</c>); enums by name; references as <c>null</c> or an OBJ.
/// </summary>
public static class ScriptValues
{
    public static object? Convert(ScriptLiteral lit, Type type, Func<string, GameObject> resolve)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Only the bare word counts, so a quoted "null" stays text for a string member. A plain
        // value type falls through to its own branch, as it cannot hold null.
        if (lit is { Kind: LiteralKind.Word, Text: "null" } && (!type.IsValueType || t != type)) return null;
        if (t == typeof(string)) return lit.Text;
        if (t == typeof(bool)) return lit.Kind == LiteralKind.Bool ? lit.Bool : throw Wrong(lit, "true or false");
        // The literal holds a long, so the range is checked before the cast; 3000000000 is refused
        // instead of wrapping to a negative int.
        if (t == typeof(int))
            return lit.Kind == LiteralKind.Int && lit.Int is >= int.MinValue and <= int.MaxValue ? (int)lit.Int : throw Wrong(lit, "a 32-bit int");
        if (t == typeof(long)) return lit.Kind == LiteralKind.Int ? lit.Int : throw Wrong(lit, "an int");
        if (t == typeof(float)) return lit.IsNumber ? (float)lit.Number : throw Wrong(lit, "a number");
        if (t == typeof(double)) return lit.IsNumber ? lit.Number : throw Wrong(lit, "a number");
        if (t.IsEnum)
        {
            if (lit.Kind == LiteralKind.Int) return Enum.ToObject(t, lit.Int);
            // The exact spelling is tried first, so names that differ only in case still resolve
            // to the one written.
            if (Enum.TryParse(t, lit.Text, false, out var e) || Enum.TryParse(t, lit.Text, true, out e)) return e;
            throw Wrong(lit, "one of " + string.Join(", ", Enum.GetNames(t)));
        }
        if (t == typeof(Vector2)) { var n = Numbers(lit, 2); return new Vector2(n[0], n[1]); }
        if (t == typeof(Vector3)) { var n = Numbers(lit, 3); return new Vector3(n[0], n[1], n[2]); }
        if (t == typeof(ColorRgba))
        {
            // Three numbers give an opaque colour, since alpha falls back to 1; a fourth number
            // sets it.
            var n = Numbers(lit, 3, 4);
            return new ColorRgba(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        }
        if (t == typeof(GameObject)) return resolve(lit.Text);
        if (t == typeof(Transform)) return resolve(lit.Text).Transform;
        if (typeof(Component).IsAssignableFrom(t))
        {
            var obj = resolve(lit.Text);
            return obj.GetComponent(t) ?? throw new CheckFailedException($"{obj.Path} has no {t.Name}");
        }
        if (t == typeof(object)) return lit.Boxed;
        throw new CheckFailedException($"a script cannot write a value of type {t.Name}");
    }

    /// <summary>Null when <paramref name="actual"/> matches the literal, else what it is instead.</summary>
    public static string? Mismatch(object? actual, Type declared, ScriptLiteral expected, Func<string, GameObject> resolve)
    {
        switch (actual)
        {
            case null:
                // A null string also matches an empty quoted text, but only where the member is
                // declared as string.
                return expected is { Kind: LiteralKind.Word, Text: "null" } || (declared == typeof(string) && expected.Text.Length == 0 && expected.Kind == LiteralKind.Text)
                    ? null : "it is null";
            case GameObject or Transform or Component:
                {
                    var obj = actual switch { GameObject g => g, Transform tr => tr.GameObject, _ => ((Component)actual).GameObject };
                    if (expected is { Kind: LiteralKind.Word, Text: "null" }) return $"it is {obj.Path}";
                    var want = resolve(expected.Text);
                    // Identity of the owning object decides: a component or transform matches when
                    // the literal resolves to the object it sits on.
                    return ReferenceEquals(want, obj) ? null : $"it is {obj.Path}, not {want.Path}";
                }
            case float or double or int or long or short or byte or uint:
                {
                    // Comparing as doubles skips Convert, which would demand an int literal for an
                    // int member.
                    var a = System.Convert.ToDouble(actual, CultureInfo.InvariantCulture);
                    if (!expected.IsNumber) return $"it is {Show(actual)}";
                    return Math.Abs(a - expected.Number) <= ScriptLiteral.Tolerance ? null : $"it is {Show(actual)}";
                }
        }
        object? want2;
        // The runtime type is used because the declared one may be wider, such as object. It is
        // never a nullable type, so the struct casts below cannot meet null.
        try { want2 = Convert(expected, actual.GetType(), resolve); }
        catch (CheckFailedException) { return $"it is {Show(actual)}"; }
        return actual switch
        {
            Vector2 v => Near(v.X, ((Vector2)want2!).X) && Near(v.Y, ((Vector2)want2).Y) ? null : $"it is {Show(actual)}",
            Vector3 v => Near(v.X, ((Vector3)want2!).X) && Near(v.Y, ((Vector3)want2).Y) && Near(v.Z, ((Vector3)want2).Z) ? null : $"it is {Show(actual)}",
            ColorRgba c => Near(c.R, ((ColorRgba)want2!).R) && Near(c.G, ((ColorRgba)want2).G) && Near(c.B, ((ColorRgba)want2).B) && Near(c.A, ((ColorRgba)want2).A) ? null : $"it is {Show(actual)}",
            _ => Equals(actual, want2) ? null : $"it is {Show(actual)}",
        };
    }

    public static bool Near(double a, double b) => Math.Abs(a - b) <= ScriptLiteral.Tolerance;

    /// <summary>
    /// Floats, bools and vectors must come before IFormattable, whose general formatting would lose
    /// the script's spelling. A vector (1, 2.5, 0) shows as "1 2.5 0" in quotes, which Numbers can
    /// read back.
    /// </summary>
    public static string Show(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Vector3 x => string.Create(CultureInfo.InvariantCulture, $"\"{x.X} {x.Y} {x.Z}\""),
        Vector2 x => string.Create(CultureInfo.InvariantCulture, $"\"{x.X} {x.Y}\""),
        GameObject g => g.Path,
        Component c => c.GameObject?.Path ?? c.GetType().Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Without max the count must be exact. Spaces and commas both separate and empty parts are
    /// dropped, so "1, 0.5 0" gives three numbers. The array is as long as the numbers written,
    /// which callers check before reading an optional one.
    /// </summary>
    private static float[] Numbers(ScriptLiteral lit, int count, int? max = null)
    {
        var parts = lit.Text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < count || parts.Length > (max ?? count)) throw Wrong(lit, $"{count} numbers in quotes");
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = ScriptLiteral.TryNumber(parts[i], out var d) ? (float)d : throw Wrong(lit, $"{count} numbers in quotes");
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional expression.
    /// </summary>
    private static CheckFailedException Wrong(ScriptLiteral lit, string what) => new($"{lit} is not {what}");
}
