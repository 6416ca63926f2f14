/*
 * Resolves dotted member chains by reflection, for reading, writing and finding the type a value
 * must have. Parse splits the path into parts first, so a malformed chain fails before any member
 * is touched. Get walks forward through the parts, while Set recurses through SetAt so that
 * changed struct copies can be stored back on the way out. TypeOf gives callers the type to
 * convert to before they call Set. A null target makes the first part a static member of the given
 * type.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// Reads and writes a member chain such as <c>levels[3]</c> or <c>spawn.position.x</c> on an object
/// (or on a class, for statics). Fields and properties alike, public or not, inherited or not.
/// Value-type steps are written back, so setting a vector's component sticks.
/// </summary>
public static class MemberPath
{
    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Index is null when the part has no brackets, which keeps a plain name apart from element 0.
    /// </summary>
    private readonly record struct Part(string Name, int? Index);

    public static object? Get(object? target, Type type, string path)
    {
        var parts = Parse(path);
        object? value = target;
        var owner = type;
        for (var p = 0; p < parts.Count; p++)
        {
            // Only the first part can be static; from the second on there is a value to read from.
            value = Read(value, owner, parts[p].Name, p == 0 && target is null);
            if (parts[p].Index is { } i) value = Element(value, i, path);
            if (p == parts.Count - 1) break;
            // The next name is looked up on the runtime type, so members of a derived object are
            // found behind a field declared as its base. A null fails only here, in the middle of
            // the chain; the last value may be null.
            owner = value?.GetType() ?? throw new CheckFailedException($"{path}: {parts[p].Name} is null");
        }
        return value;
    }

    /// <summary>The declared type of the last member, for converting the value to set.</summary>
    public static Type TypeOf(object? target, Type type, string path)
    {
        var parts = Parse(path);
        // For spawn.position.x the parent is the value of spawn.position, and only the declared
        // type of x is then looked up. A single part uses the target and type as given.
        var parent = parts.Count == 1 ? target : Get(target, type, JoinParts(parts.Take(parts.Count - 1)));
        var last = parts[^1];
        var owner = parts.Count == 1 ? type : parent?.GetType() ?? throw new CheckFailedException($"{path}: a null value before {last.Name}");
        var m = Member(owner, last.Name, parts.Count == 1 && target is null);
        var mt = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
        if (last.Index is null) return mt;
        // An indexed part yields its element type: int for an int[], float for a List<float>, and
        // object when the list type says nothing about its elements.
        return mt.IsArray ? mt.GetElementType()! : mt.IsGenericType ? mt.GetGenericArguments()[0] : typeof(object);
    }

    public static void Set(object? target, Type type, string path, object? value)
    {
        var parts = Parse(path);
        SetAt(target, type, parts, 0, value, target is null);
    }

    /// <summary>
    /// Sets parts[at] and all below it on holder, then returns holder so the caller can store it
    /// again. For spawn.position.x with a struct position, the inner call changes x in the boxed
    /// copy and the caller writes that box back into position.
    /// </summary>
    private static object? SetAt(object? holder, Type type, List<Part> parts, int at, object? value, bool isStatic)
    {
        var part = parts[at];
        var m = Member(type, part.Name, isStatic);
        if (at == parts.Count - 1 && part.Index is null)
        {
            Write(m, holder, value, part.Name);
            return holder;
        }
        var current = Read(holder, type, part.Name, isStatic);
        if (part.Index is { } i)
        {
            if (current is not IList list) throw new CheckFailedException($"{part.Name} is not a list");
            if (i < 0 || i >= list.Count) throw new CheckFailedException($"{part.Name}[{i}] is out of range (count {list.Count})");
            if (at == parts.Count - 1) { list[i] = value; return holder; }
            var element = list[i] ?? throw new CheckFailedException($"{part.Name}[{i}] is null");
            // Stored back whatever the element is: a class instance is the same reference again, a
            // struct is the changed copy.
            list[i] = SetAt(element, element.GetType(), parts, at + 1, value, false);
            return holder;
        }
        if (current is null) throw new CheckFailedException($"{part.Name} is null");
        // Only value types are written back after this, so a chain can pass through a get-only
        // property that returns a class instance, while one that returns a struct fails in Write.
        var updated = SetAt(current, current.GetType(), parts, at + 1, value, false);
        // A struct was changed on a copy: put the copy back.
        if (current.GetType().IsValueType) Write(m, holder, updated, part.Name);
        return holder;
    }

    private static object? Read(object? holder, Type type, string name, bool isStatic)
    {
        var m = Member(type, name, isStatic);
        // Reflection wraps what a getter throws in TargetInvocationException; the inner exception
        // is reported so the message names the real cause.
        try { return m is FieldInfo f ? f.GetValue(holder) : ((PropertyInfo)m).GetValue(holder); }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            throw new CheckFailedException($"reading {name} threw {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static void Write(MemberInfo m, object? holder, object? value, string name)
    {
        try
        {
            switch (m)
            {
                // Constants and readonly fields are refused before the general field case below,
                // which would otherwise take them.
                case FieldInfo { IsLiteral: true } or FieldInfo { IsInitOnly: true }:
                    throw new CheckFailedException($"{name} cannot be set");
                case FieldInfo f: f.SetValue(holder, value); break;
                case PropertyInfo { CanWrite: false }: throw new CheckFailedException($"{name} cannot be set");
                case PropertyInfo p: p.SetValue(holder, value); break;
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            throw new CheckFailedException($"setting {name} threw {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static MemberInfo Member(Type type, string name, bool isStatic)
    {
        var flags = Any | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        // Climbs one class at a time because a lookup on a derived type does not return private
        // members of its bases. The nearest class wins, and within one class a field comes before
        // a property.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            // Indexers are properties with parameters and cannot be read by name alone, so they
            // are passed over.
            if (p is not null && p.GetIndexParameters().Length == 0) return p;
        }
        throw new CheckFailedException($"{type.Name} has no {(isStatic ? "static " : "")}field {name}");
    }

    private static object? Element(object? value, int i, string path)
    {
        if (value is not IList list) throw new CheckFailedException($"{path}: not a list");
        if (i < 0 || i >= list.Count) throw new CheckFailedException($"{path}: index {i} is out of range (count {list.Count})");
        return list[i];
    }

    private static List<Part> Parse(string path)
    {
        var parts = new List<Part>();
        foreach (var raw in path.Split('.'))
        {
            var name = raw;
            int? index = null;
            var open = raw.IndexOf('[');
            if (open >= 0)
            {
                // For levels[3] the bracket is at 6 and the length is 9, so the span starts at 7
                // and holds one character, 3. NumberStyles.None refuses signs and spaces, and
                // empty brackets fail too. The EndsWith test comes first so the span length cannot
                // go negative.
                if (!raw.EndsWith(']') || !int.TryParse(raw.AsSpan(open + 1, raw.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                    throw new CheckFailedException($"{path}: [I] needs a whole number");
                name = raw[..open];
                index = i;
            }
            if (!ObjectQuery.IsIdentifier(name)) throw new CheckFailedException($"{path}: \"{raw}\" is not a member name");
            parts.Add(new Part(name, index));
        }
        return parts;
    }

    /// <summary>
    /// Turns parts back into path text, so TypeOf can hand the leading ones to Get.
    /// </summary>
    private static string JoinParts(IEnumerable<Part> parts) =>
        string.Join(".", parts.Select(p => p.Index is { } i ? $"{p.Name}[{i}]" : p.Name));

    /// <summary>Checks the shape of a member chain without running it.</summary>
    public static bool IsWellFormed(string path)
    {
        try { Parse(path); return true; }
        catch (CheckFailedException) { return false; }
    }
}
