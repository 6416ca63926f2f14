/*
 * Copies a GameObject subtree in two passes that share one map from template node to copy.
 * CopyTree builds the objects, transforms and components recursively and fills the map;
 * RemapFields then rewrites the fields of each copied component through CopyValue. The passes
 * cannot be merged, because a field may point at a node later in the tree that has no copy yet.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Platform.Scenes;

/// <summary>Data held by components that a clone must copy rather than share.</summary>
public interface ICloneableData
{
    /// <summary>A copy; <paramref name="remap"/> maps references into the cloned subtree.</summary>
    object CloneData(Func<object?, object?> remap);
}

/// <summary>
/// Deep copy of an object subtree with references remapped into the copy. Lists, arrays, sets,
/// dictionaries, queues and stacks held by components are copied, never shared with the template.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        // Keyed by identity, so two distinct nodes never share an entry, even if their type
        // defines its own equality.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // Second pass: component fields, now that every copied node is known.
        foreach (var (src, dst) in map)
            if (src is Component && dst is Component dc) RemapFields(dc, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, IsStatic = src.IsStatic };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Both are entered, because a field may hold either the object or its Transform.
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // The second pass reads the fields from this clone, not from the template, so it must
            // already carry the template's references.
            var cc = c.CloneForCopy();
            map[c] = cc;
            dst.AddComponentQuiet(cc);
        }
        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CopyTree(src.Transform.GetChild(i).GameObject, map);
            dst.Transform.AttachChildQuiet(child.Transform);
        }
        return dst;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        // A reference to something outside the subtree is not in the map and stays as it is, so
        // clone and template point at the same object.
        object? Remap(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            f.SetValue(c, CopyValue(v, Remap));
        }
    }

    private static object? CopyValue(object v, Func<object?, object?> remap)
    {
        switch (v)
        {
            // Tested first, so a component that also implements ICloneableData is remapped, not
            // copied a second time.
            case GameObject or Transform or Component:
                return remap(v);
            case ICloneableData d:
                return d.CloneData(remap);
            case string:
                return v;
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                        copy.SetValue(arr.GetValue(i) is { } e ? CopyValue(e, remap) : null, i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e is null ? null : CopyValue(e, remap));
                    return copy;
                }
            case IDictionary dict when IsGeneric(v, typeof(Dictionary<,>)):
                {
                    // Same comparer, keys and values remapped: a clone must not share its template's table.
                    var copy = (IDictionary)Activator.CreateInstance(v.GetType(), v.GetType().GetProperty("Comparer")!.GetValue(v))!;
                    // A key that is a node of the subtree becomes its copy, so the clone can look
                    // entries up by its own objects.
                    foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, remap)!] = e.Value is null ? null : CopyValue(e.Value, remap);
                    return copy;
                }
            case IEnumerable set when IsGeneric(v, typeof(HashSet<>)):
                return CopyInto(Activator.CreateInstance(v.GetType(), v.GetType().GetProperty("Comparer")!.GetValue(v))!, "Add", set, remap);
            case IEnumerable queue when IsGeneric(v, typeof(Queue<>)):
                return CopyInto(Activator.CreateInstance(v.GetType())!, "Enqueue", queue, remap);
            // Pushing 1, 2, 3 enumerates as 3, 2, 1; reversed and pushed again, 3 is back on top.
            case IEnumerable stack when IsGeneric(v, typeof(Stack<>)):
                // A stack enumerates from the top; push from the bottom to keep the order.
                return CopyInto(Activator.CreateInstance(v.GetType())!, "Push", stack.Cast<object?>().Reverse(), remap);
            default:
                // An instance of any other class stays shared with the template; a type that needs
                // its own copy implements ICloneableData.
                return v;
        }
    }

    private static bool IsGeneric(object v, Type definition) =>
        v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == definition;

    private static object CopyInto(object copy, string add, IEnumerable items, Func<object?, object?> remap)
    {
        // The element type is known only at run time, so the method is found by name, which must
        // have a single public overload.
        var method = copy.GetType().GetMethod(add)!;
        foreach (var e in items) method.Invoke(copy, [e is null ? null : CopyValue(e, remap)]);
        return copy;
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because reflection on a derived type omits its bases' private
        // fields, and stops before Component, whose own fields are left alone. Readonly fields are
        // listed only when their type is a reference type, such as a readonly list.
        for (var x = type; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || f.FieldType.IsValueType is false) list.Add(f);
        return [.. list];
    });
}
