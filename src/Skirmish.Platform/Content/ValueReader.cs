/*
 * Converts content nodes into typed values by testing the target type in a fixed order in TryRead
 * and handing the node to a helper for that kind. Lists and plain data call TryRead again for
 * their parts, extending the context's What with "[i]" or ".key", so a message names the exact
 * spot. A bad value is not thrown but added to the shared error list, and false goes back up,
 * which lets sibling values still be read and reported. References are looked up through the
 * context's Scope and Owner, so the objects they name must exist before such a value is read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Content;

/// <summary>
/// Turns an authored YAML value into a value of a field's type: numbers, booleans, strings,
/// enums by name, vectors, colours, lists and arrays, plain data records, references to objects,
/// transforms and components, and events. Wrong values become errors at their line.
/// </summary>
internal sealed class ValueReader(ComponentRegistry registry, ContentErrorList errors)
{
    /// <summary>
    /// Permits surrounding spaces, a sign, a decimal point and an exponent, but no thousands
    /// separators, so "1,5" is refused rather than read as 15.
    /// </summary>
    private const NumberStyles Float = NumberStyles.Float;

    public ComponentRegistry Registry => registry;

    /// <summary>
    /// Counts the whole list passed in, including errors that other code added to it.
    /// </summary>
    public int ErrorCount => errors.Count;

    /// <summary>
    /// Via brings its own leading space and brackets, or is null and adds nothing, so it is
    /// appended without a separator. A mapping key arrives as a NodePlace; a ContentNode converts
    /// to one implicitly.
    /// </summary>
    public void Error(ReadContext ctx, NodePlace node, string message) =>
        errors.Add(ctx.File.DisplayPath, node.Line, $"{ctx.What}: {message}{ctx.File.Via}");

    /// <summary>
    /// A true result can still carry a null value: an authored null, or a reference that leads into
    /// unbuilt content or may only be found by the placing scene. Callers must test the result, not
    /// the value.
    /// </summary>
    public bool TryRead(ContentNode node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        // For int? an authored null gives null; anything else is read as a plain int with the same
        // checks and messages.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return node.IsNull() || TryRead(node, inner, ctx, out value);
        if (type == typeof(string))
        {
            // An authored null becomes the empty string, so a string read here does not come out
            // as null.
            if (node.IsNull()) { value = ""; return true; }
            if (node.Text() is { } s) { value = s; return true; }
            return Fail(ctx, node, "expected a text");
        }
        // The delegate boxes the exact field type: a boxed long could not be stored in an int
        // field or array element.
        if (type == typeof(int)) return Integer(node, ctx, int.MinValue, int.MaxValue, v => (int)v, out value);
        if (type == typeof(long)) return Integer(node, ctx, long.MinValue, long.MaxValue, v => v, out value);
        if (type == typeof(float)) return Number(node, ctx, v => (float)v, out value);
        if (type == typeof(double)) return Number(node, ctx, v => v, out value);
        if (type == typeof(bool)) return Boolean(node, ctx, out value);
        if (type.IsEnum) return EnumValue(node, type, ctx, out value);
        if (type == typeof(Vector2)) return Floats(node, ctx, 2, "[x, y]", f => new Vector2(f[0], f[1]), out value);
        if (type == typeof(Vector3)) return Floats(node, ctx, 3, "[x, y, z]", f => new Vector3(f[0], f[1], f[2]), out value);
        if (type == typeof(Vector4)) return Floats(node, ctx, 4, "[x, y, z, w]", f => new Vector4(f[0], f[1], f[2], f[3]), out value);
        // Rotations are written as three angles in degrees, so a list of four quaternion
        // components is refused for its length.
        if (type == typeof(Quaternion))
            return Floats(node, ctx, 3, "Euler angles [x, y, z]", f => MathUtil.FromEulerDegrees(new Vector3(f[0], f[1], f[2])), out value);
        if (type == typeof(ColorRgba)) return Color(node, ctx, out value);
        // These tests must stay above IsPlainData, which would otherwise accept a concrete
        // component class with a parameterless constructor and build a detached copy instead of
        // looking one up.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || IsComponentInterface(type))
            return Reference(node, type, ctx, out value);
        if (type == typeof(UIEvent)) return EventReader.TryRead(this, node, ctx, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return Sequence(node, type.GetElementType()!, ctx, true, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Sequence(node, type.GetGenericArguments()[0], ctx, false, out value);
        if (IsPlainData(type)) return PlainData(node, type, ctx, out value);
        // Collection types other than List<T> and one-dimensional arrays end here. IList<int>, for
        // example, is enumerable and so no component interface, is not List<> itself, and is
        // abstract, so not plain data.
        return Fail(ctx, node, $"fields of type {type.Name} cannot be authored");
    }

    /// <summary>Interfaces that components implement (not collections): read as component references.</summary>
    private static bool IsComponentInterface(Type t) => t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t);

    /// <summary>
    /// Structs can be created without a declared constructor; classes need a public parameterless
    /// one. The namespace test keeps out library types such as DateTime and Dictionary, whose
    /// members are not meant to be filled by name.
    /// </summary>
    private static bool IsPlainData(Type t) =>
        !t.IsAbstract && !t.IsPrimitive && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Returns false so that callers can report and leave in one statement.
    /// </summary>
    private bool Fail(ReadContext ctx, ContentNode node, string message)
    {
        Error(ctx, node, $"{message}, got {node.Describe()}");
        return false;
    }

    private bool Integer(ContentNode node, ReadContext ctx, long min, long max, Func<long, object> make, out object? value)
    {
        value = null;
        // Only digits and a leading sign parse, so "1.0" and "1e3" are not integers. Text beyond
        // the range of long fails here too and gets the "expected an integer" message.
        if (node.Text() is { } s && long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            // Matters for int: 3000000000 parses as a long but exceeds int.MaxValue, and is
            // reported instead of wrapping in the cast.
            if (v < min || v > max) return Fail(ctx, node, $"integer out of range [{min}, {max}]");
            value = make(v);
            return true;
        }
        return Fail(ctx, node, "expected an integer");
    }

    private bool Number(ContentNode node, ReadContext ctx, Func<double, object> make, out object? value)
    {
        value = null;
        if (TryNumber(node, out var v)) { value = make(v); return true; }
        return Fail(ctx, node, "expected a number");
    }

    public static bool TryNumber(ContentNode node, out double v)
    {
        v = 0;
        // The finite test turns away "NaN", and also "1e999", which parses to infinity. On false,
        // v may hold a leftover value and must not be used.
        return node.Text() is { } s && double.TryParse(s, Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);
    }

    private bool Boolean(ContentNode node, ReadContext ctx, out object? value)
    {
        value = null;
        switch (node.Text())
        {
            case "true" or "True" or "TRUE": value = true; return true;
            case "false" or "False" or "FALSE": value = false; return true;
            default: return Fail(ctx, node, "expected true or false");
        }
    }

    private bool EnumValue(ContentNode node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        var s = node.Text();
        // Enum.TryParse also takes numeric text, hence the test of the first character. Names are
        // case-sensitive, and IsDefined refuses a comma-separated combination unless its value is
        // itself a declared member.
        if (s is not null && s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, false, out var v) && Enum.IsDefined(type, v!))
        {
            value = v;
            return true;
        }
        return Fail(ctx, node, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private bool Floats(ContentNode node, ReadContext ctx, int n, string shape, Func<float[], object> make, out object? value)
    {
        value = null;
        if (node is SequenceNode seq && seq.Children.Count == n)
        {
            var f = new float[n];
            var ok = true;
            for (var i = 0; i < n; i++)
            {
                // Keeps going after a bad element, so [a, 1, b] yields two errors in one load.
                if (TryNumber(seq.Children[i], out var d)) f[i] = (float)d;
                else { ok = false; Fail(ctx, seq.Children[i], "expected a number"); }
            }
            if (ok) value = make(f);
            return ok;
        }
        return Fail(ctx, node, $"expected {shape}");
    }

    private bool Color(ContentNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node.Text() is { } s)
        {
            if (ColorRgba.TryParse(s, out var c)) { value = c; return true; }
            return Fail(ctx, node, "expected a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
        }
        if (node is SequenceNode seq && seq.Children.Count is 3 or 4)
        {
            var f = new float[4];
            // Alpha is opaque unless a fourth channel overwrites it: [1, 0, 0] becomes (1, 0, 0,
            // 1).
            f[3] = 1;
            for (var i = 0; i < seq.Children.Count; i++)
            {
                if (!TryNumber(seq.Children[i], out var d)) return Fail(ctx, seq.Children[i], "expected a colour channel 0 to 1");
                // Channels are fractions, so 255 is an error and is not scaled.
                if (d is < 0 or > 1) return Fail(ctx, seq.Children[i], "colour channels go from 0 to 1");
                f[i] = (float)d;
            }
            value = new ColorRgba(f[0], f[1], f[2], f[3]);
            return true;
        }
        return Fail(ctx, node, "expected a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }

    private bool Reference(ContentNode node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        if (node.IsNull()) return true;
        if (node.Text() is not { } text) return Fail(ctx, node, "expected a reference (a path or a unique object name)");
        var obj = Resolve(node, text, ctx, out var unbuilt);
        // Null is accepted for unbuilt content or an open prefab scope; in the remaining cases
        // Resolve has already reported the error.
        if (obj is null) return unbuilt || IsOpen(ctx);
        if (type == typeof(GameObject)) { value = obj; return true; }
        if (type == typeof(Transform)) { value = obj.Transform; return true; }
        // A component of content this load left out: there is none to point at, and that is no fault.
        if (obj.IsUnbuilt) return true;
        var comp = obj.GetComponent(type);
        if (comp is null)
        {
            Error(ctx, node, $"{obj.Path} has no {type.Name} component");
            return false;
        }
        value = comp;
        return true;
    }

    /// <summary>The object a reference names; an error at the node when there is none.</summary>
    public GameObject? Resolve(ContentNode node, string text, ReadContext ctx) => Resolve(node, text, ctx, out _);

    /// <summary>The same; <paramref name="unbuilt"/> tells that it leads into content this load left out (null, no error).</summary>
    public GameObject? Resolve(ContentNode node, string text, ReadContext ctx, out bool unbuilt)
    {
        unbuilt = false;
        if (ctx.Scope is null)
        {
            Error(ctx, node, "references are not allowed here");
            return null;
        }
        // Only the owner's ancestors are searched for this form, yet it still needs a scope,
        // because the check above comes first.
        if (text.StartsWith('^')) return Above(node, text[1..], ctx);
        var obj = ctx.Scope.Resolve(text, out var error, out unbuilt);
        // In an open scope a missing name comes back with no error text and is let through, while
        // an ambiguous name has one and is reported even there.
        if (obj is null && !unbuilt && (error is not null || !IsOpen(ctx))) Error(ctx, node, $"unresolved reference: {error}");
        return obj;
    }

    /// <summary>"^Class": the nearest object, from the owner upwards, that carries a component of that class.</summary>
    private GameObject? Above(ContentNode node, string className, ReadContext ctx)
    {
        // Starts at the owner itself, so a component on the same object wins over one on a parent.
        // Without an owner nothing is searched.
        for (var t = ctx.Owner?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent(className) is not null) return t.GameObject;
        // A prefab checked on its own is placed under its tracker only by the scene.
        if (!IsOpen(ctx)) Error(ctx, node, $"unresolved reference: nothing at or above {ctx.Owner?.Path ?? "this object"} carries a {className}");
        return null;
    }

    /// <summary>True when a reference not found may still be found by the scene that places the prefab.</summary>
    public static bool IsOpen(ReadContext ctx)
    {
        // Only the outermost scope's flag counts, matching where ReferenceScope.Resolve tests it.
        // A missing scope counts as closed.
        var s = ctx.Scope;
        while (s?.Outer is not null) s = s.Outer;
        return s?.OpenToScene == true;
    }

    private bool Sequence(ContentNode node, Type element, ReadContext ctx, bool array, out object? value)
    {
        value = null;
        if (node.IsNull())
        {
            // An authored null gives an empty collection, not a null one.
            value = array ? Array.CreateInstance(element, 0) : Activator.CreateInstance(typeof(List<>).MakeGenericType(element));
            return true;
        }
        if (node is not SequenceNode seq) return Fail(ctx, node, $"expected a list of {element.Name}");
        var items = new object?[seq.Children.Count];
        var ok = true;
        for (var i = 0; i < items.Length; i++)
        {
            // The index is added to What, so a bad second item of "Targets" is reported as
            // "Targets[1]". An accepted null reference keeps its slot, so later items do not
            // shift.
            if (TryRead(seq.Children[i], element, ctx with { What = $"{ctx.What}[{i}]" }, out var item)) items[i] = item;
            else ok = false;
        }
        // One bad item discards the whole list; no shortened list is handed out.
        if (!ok) return false;
        if (array)
        {
            var arr = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            value = arr;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private bool PlainData(ContentNode node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        // Only classes may be null; a null for a struct falls through to the mapping error.
        if (node.IsNull() && !type.IsValueType) return true;
        if (node is not MappingNode map) return Fail(ctx, node, $"expected a mapping of {type.Name} fields");
        object instance;
        // Fields the mapping does not mention keep what the constructor gave them. Reflection
        // wraps a constructor's exception, so the inner message is the one reported.
        try { instance = Activator.CreateInstance(type)!; }
        catch (System.Reflection.TargetInvocationException ex)
        {
            Error(ctx, node, $"{type.Name} cannot be created: {ex.InnerException?.Message}");
            return false;
        }
        var ok = true;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            var member = registry.FindMember(type, key);
            if (member is null)
            {
                Error(ctx, keyNode, $"unknown field '{key}' of {type.Name}");
                ok = false;
                continue;
            }
            if (!TryRead(v, member.Type, ctx with { What = $"{ctx.What}.{key}" }, out var fv)) { ok = false; continue; }
            // A setter that throws becomes an error at the value's line, and the remaining keys
            // are still read.
            try { member.Set(instance, fv); }
            catch (System.Reflection.TargetInvocationException ex)
            {
                Error(ctx, v, $"{type.Name}.{key} cannot be set: {ex.InnerException?.Message}");
                ok = false;
            }
        }
        // The instance is handed out only if each key was known, read and set, so a half-filled
        // object does not reach the field.
        if (ok) value = instance;
        return ok;
    }
}
