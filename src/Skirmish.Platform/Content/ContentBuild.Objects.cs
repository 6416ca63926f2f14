/*
 * Turns the entries of an object list into a tree of GameObjects. BuildEntry decides whether an
 * entry becomes an empty inactive placeholder, a prefab instance or a plain object, and
 * BuildObject comes back to it through BuildChildren for nested entries. Object keys such as
 * 'position' are read and applied at once, while component fields are only queued in _pending,
 * which AssignFields works through once the tree stands. A bad entry is recorded as an error and
 * skipped or patched, so the rest is still checked.
 */
using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Only the text of the unknown-key message: the switches in BuildObject and ApplyObjectKey
    /// decide what is accepted, so a new key has to be added here as well.
    /// </summary>
    private const string ObjectKeys = "name, optional, tag, active, static, position, rotation, scale, components, children, boxes, grid";

    /// <summary>An entry of an object list: a plain object or a prefab instance (<c>use:</c>).</summary>
    private GameObject? BuildEntry(ContentNode node, SourceFile file, ReferenceScope scope)
    {
        if (node is not MappingNode map)
        {
            Error(file, node, $"expected an object (a mapping with 'name:'), got {node.Describe()}");
            return null;
        }
        // Null covers 'optional: false' and an optional entry without a usable name; both are then
        // built like any other entry.
        var optional = map.Get("optional") is { } flag ? Optional(map, flag, file) : null;
        // Comparing with false matters: without a BuildsOptional callback the result is null, and
        // the object is built.
        if (optional is not null && BuildsOptional?.Invoke(optional) == false)
        {
            // Returned before the entry's other keys are looked at, so nothing below it is built,
            // queued or checked. It is not null, so it still takes its place among its siblings.
            var unbuilt = new GameObject(optional) { IsUnbuilt = true };
            unbuilt.SetActive(false);
            return unbuilt;
        }
        var obj = map.Get("use") is not null ? BuildInstance(map, file, scope) : BuildObject(map, file, scope);
        // Built or not, an optional object starts the same: switched off, under the name written here.
        if (optional is not null && obj is { ActiveSelf: true }) Error(file, map, $"optional object {obj.Name} must start inactive (active: false)");
        return obj;
    }

    /// <summary>The written name of an entry marked optional, or null when it is not optional after all.</summary>
    private string? Optional(MappingNode map, ContentNode optional, SourceFile file)
    {
        if (Read<bool?>(optional, new ReadContext(file, null, "optional")) != true) return null;
        if (map.Get("name")?.Text() is { Length: > 0 } name && !name.Contains('/')) return name;
        Error(file, map, "an optional object needs its 'name' where it is placed: a load that leaves it out has only that");
        return null;
    }

    private GameObject? BuildObject(MappingNode map, SourceFile file, ReferenceScope scope)
    {
        var nameNode = map.Get("name");
        var name = nameNode?.Text();
        if (nameNode is null || string.IsNullOrEmpty(name) || nameNode.IsNull())
        {
            Error(file, map, "an object needs a 'name'");
            // A placeholder name lets the build go on, so mistakes in this object's components and
            // children are reported in the same run.
            name = "?";
        }
        else if (name.Contains('/')) Error(file, nameNode, $"object name '{name}' may not contain '/'");

        var obj = new GameObject(name);
        // Held back until every key is read, so that ExpandGeometry runs once, with both nodes, on
        // an object that already has its other keys, whatever order they were written in.
        ContentNode? boxes = null, grid = null;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                // Both are dealt with already: 'name' above, 'optional' in BuildEntry.
                case "name" or "optional": break;
                case "components": BuildComponents(obj, v, file, scope); break;
                case "children": BuildChildren(obj, v, file, scope); break;
                case "boxes": boxes = v; break;
                case "grid": grid = v; break;
                default:
                    if (!ApplyObjectKey(obj, key, v, file))
                        Error(file, keyNode, $"unknown key '{key}' on object {name} ({ObjectKeys})");
                    break;
            }
        }
        if (boxes is not null || grid is not null) ExpandGeometry(obj, boxes, grid, file);
        return obj;
    }

    /// <summary>The keys an object and a prefab instance share; false when the key is not one of them.</summary>
    private bool ApplyObjectKey(GameObject obj, string key, ContentNode v, SourceFile file)
    {
        // No reference scope is passed, because these values are read right away, while the tree
        // is still incomplete.
        var ctx = new ReadContext(file, null, key);
        switch (key)
        {
            case "tag":
                // An empty tag is stored as "Untagged"; a value that yields no string leaves the
                // tag as it was.
                if (Read<string>(v, ctx) is { } tag) obj.Tag = tag.Length == 0 ? "Untagged" : tag;
                return true;
            case "active":
                if (Read<bool?>(v, ctx) is { } active) obj.SetActive(active);
                return true;
            case "static":
                if (Read<bool?>(v, ctx) is { } isStatic) obj.IsStatic = isStatic;
                return true;
            case "position":
                if (Read<Vector3?>(v, ctx) is { } pos) obj.Transform.LocalPosition = pos;
                return true;
            case "rotation":
                if (Read<Vector3?>(v, ctx) is { } rot) obj.Transform.LocalEulerAngles = rot;
                return true;
            case "scale":
                if (Read<Vector3?>(v, ctx) is { } scale) obj.Transform.LocalScale = scale;
                return true;
            default:
                // False means only that the key is unknown. A known key whose value cannot be read
                // still returns true, so it is not reported as an unknown key too.
                return false;
        }
    }

    /// <summary>
    /// Reads a value immediately, or gives default(T) when that fails. Callers ask for bool? or
    /// Vector3? so that failure shows as null: Read&lt;bool?&gt; has the reader look for a plain
    /// bool, and an unreadable 'active' leaves the object alone instead of switching it off.
    /// </summary>
    private T? Read<T>(ContentNode node, ReadContext ctx)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return _reader.TryRead(node, type, ctx, out var v) && v is not null ? (T)v : default;
    }

    private void BuildChildren(GameObject parent, ContentNode node, SourceFile file, ReferenceScope scope)
    {
        if (node.IsNull()) return;
        if (node is not SequenceNode seq)
        {
            Error(file, node, "'children' must be a list of objects");
            return;
        }
        // Children are attached in written order; an entry that came back null is left out and its
        // siblings still go in.
        foreach (var item in seq.Children)
            if (BuildEntry(item, file, scope) is { } child) parent.Transform.AttachChildQuiet(child.Transform);
    }

    private void BuildComponents(GameObject obj, ContentNode node, SourceFile file, ReferenceScope scope)
    {
        if (node.IsNull()) return;
        if (node is not SequenceNode seq)
        {
            Error(file, node, "'components' must be a list of {type: CLASS, FIELD: value, ...}");
            return;
        }
        foreach (var item in seq.Children)
        {
            if (item is not MappingNode map || map.Get("type") is not { } typeNode || typeNode.Text() is not { Length: > 0 } className)
            {
                Error(file, item, "a component entry needs 'type: CLASS'");
                continue;
            }
            var type = Registry.Find(className, out var typeError);
            if (type is null)
            {
                Error(file, typeNode, typeError!);
                continue;
            }
            Component component;
            // nonPublic lets a component keep its parameterless constructor non-public. An
            // exception thrown inside that constructor arrives wrapped, hence the inner message.
            try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (System.Reflection.TargetInvocationException ex)
            {
                Error(file, typeNode, $"{className} cannot be created: {ex.InnerException?.Message}");
                continue;
            }
            obj.AddComponentQuiet(component);
            // Remembered with the line of its entry, where ValidateComponents later reports what
            // the component finds wrong with itself.
            _authored.Add((component, file, item.Line));
            foreach (var (key, keyNode, v) in map.Entries())
            {
                if (key == "type") continue;
                if (Registry.FindMember(type, key) is not { } member)
                {
                    Error(file, keyNode, $"unknown field '{key}' on {className}");
                    continue;
                }
                // Not read yet, since a reference may point to an object further down the file.
                // The label names class and field: key 'speed' on class Mover gives "Mover.speed".
                _pending.Add(new PendingField(component, member, v, new ReadContext(file, scope, $"{className}.{key}")));
            }
        }
    }
}
