/*
 * Places prefabs inside scenes or other prefabs and applies 'set' overrides. BuildInstance loads
 * the prefab file, has BuildEntry build its tree in a ReferenceScope of its own, then lays the
 * instance's keys, overrides, extra components and extra children on top. ApplyOverrides and
 * ApplySceneOverrides both end in Override, which changes an object key at once but queues a
 * component field in _pending. AssignFields sets queued fields in list order, so an override has
 * to be queued after the value it replaces. _prefabChain holds the prefabs under construction and
 * stops endless nesting.
 */
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

internal sealed partial class ContentBuild
{
    private const string InstanceKeys = "use, name, optional, tag, active, static, position, rotation, scale, set, components, children";

    /// <summary>The keys of an object that an override may set on a child ("Child/position").</summary>
    private static readonly string[] OverridableKeys = ["name", "tag", "active", "static", "position", "rotation", "scale"];

    /// <summary>The object mapping under <c>prefab:</c>; null (with an error) when the file is not a prefab.</summary>
    private MappingNode? PrefabRoot(string path, SourceFile file)
    {
        if (_loader.Files.Load(path, file, Errors) is not { } root) return null;
        if (root is not MappingNode map || map.Get("prefab") is not MappingNode prefab)
        {
            Error(file, root, "a prefab file holds one object under 'prefab:'");
            return null;
        }
        // Stray keys beside 'prefab' are reported, but the prefab is still returned and built.
        foreach (var (key, keyNode, _) in map.Entries())
            if (key != "prefab") Error(file, keyNode, $"unknown key '{key}' in a prefab file (prefab)");
        return prefab;
    }

    /// <summary>
    /// A placed prefab: the prefab's tree built afresh, then the instance's own values on its root,
    /// then the <c>set:</c> overrides (after the prefab's values, so they win), then extra children.
    /// </summary>
    private GameObject? BuildInstance(MappingNode map, SourceFile file, ReferenceScope scope)
    {
        // Cannot be null: BuildEntry comes here only when 'use' is present.
        var useNode = map.Get("use")!;
        var name = useNode.Text();
        if (string.IsNullOrEmpty(name) || !ContentLoader.IsPlainName(name))
        {
            Error(file, useNode, $"'use' names a prefab file, got {useNode.Describe()}");
            return null;
        }
        var path = _loader.PrefabPath(name);
        if (!File.Exists(path))
        {
            Error(file, useNode, $"unknown prefab '{name}' (no prefabs/{name}.yaml)");
            return null;
        }
        // Has to be checked before the file is built, or the recursion would not end. If A places
        // B and B places A, the chain is [A, B] at the second A, and the message shows "A > B >
        // A".
        if (_prefabChain.Contains(name))
        {
            Error(file, useNode, $"prefab '{name}' places itself ({string.Join(" > ", _prefabChain)} > {name})");
            return null;
        }
        var prefabFile = _loader.Display(path).Through(file, map.Line);
        if (PrefabRoot(path, prefabFile) is not { } prefabNode) return null;

        // The prefab gets its own scope with the surrounding one as its parent, labelled with the
        // name written in the prefab or, failing that, its file name.
        var inner = new ReferenceScope(scope, prefabNode.Get("name")?.Text() ?? name);
        _prefabChain.Add(name);
        var root = BuildEntry(prefabNode, prefabFile, inner);
        // Removed as soon as the tree is done and before the null check, so the chain stays
        // balanced on failure. The same prefab may therefore be placed many times side by side;
        // only nesting in itself is refused.
        _prefabChain.RemoveAt(_prefabChain.Count - 1);
        if (root is null) return null;
        inner.AddRoot(root);

        // Collected first and applied after the loop in a fixed order, so the order of keys in the
        // file has no effect.
        ContentNode? set = null, children = null, components = null;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "use" or "optional": break;
                case "set": set = v; break;
                case "children": children = v; break;
                case "components": components = v; break;
                case "name":
                    if (v.Text() is { Length: > 0 } n && !v.IsNull() && !n.Contains('/')) root.Name = n;
                    else Error(file, v, $"an instance name is a plain name, got {v.Describe()}");
                    break;
                default:
                    if (!ApplyObjectKey(root, key, v, file))
                        Error(file, keyNode, $"unknown key '{key}' on prefab instance of {name} ({InstanceKeys})");
                    break;
            }
        }
        // Runs before the extra components and children are added, so override paths reach only
        // what the prefab itself brought. Values are read in the prefab's inner scope.
        if (set is not null) ApplyOverrides(root, name, set, file, inner);
        // Extra components on the instance's root resolve their references in the scene, like extra children.
        if (components is not null) BuildComponents(root, components, file, scope);
        if (children is not null) BuildChildren(root, children, file, scope);
        return root;
    }

    /// <summary>Field overrides "Child/Path/Component.Field" (or "Component.Field" for the root).</summary>
    private void ApplyOverrides(GameObject root, string prefab, ContentNode node, SourceFile file, ReferenceScope inner)
    {
        if (node is not MappingNode map)
        {
            Error(file, node, "'set' is a mapping of \"Child/Component.Field\": value");
            return;
        }
        foreach (var (key, keyNode, v) in map.Entries())
            Override(root, $"prefab {prefab}", key, key, keyNode, v, file, inner);
    }

    /// <summary>A variant scene's overrides: "Root/Child/Component.Field", the first part naming a root of the base.</summary>
    private void ApplySceneOverrides(List<GameObject> roots, ContentNode node, SourceFile file, ReferenceScope scope)
    {
        if (node is not MappingNode map)
        {
            Error(file, node, "'set' is a mapping of \"Root/Child/Component.Field\": value");
            return;
        }
        foreach (var (key, keyNode, v) in map.Entries())
        {
            var slash = key.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? "" : key[..slash];
            // The list already holds the base scene's roots and the variant's own. Root names may
            // repeat, so an override is refused unless exactly one root matches.
            var matches = roots.Where(r => r.Name == rootName).ToList();
            if (matches.Count != 1)
            {
                Error(file, keyNode, matches.Count == 0
                    ? $"override '{key}' must start with a root object of the scene, and there is none named '{rootName}'"
                    : $"override '{key}': {matches.Count} root objects are named '{rootName}'");
                continue;
            }
            // The root's name is cut off here: "Base/Tower/Gun.Range" continues as
            // "Tower/Gun.Range" on root Base, while the full key is kept for messages.
            Override(matches[0], "the scene", key, key[(slash + 1)..], keyNode, v, file, scope);
        }
    }

    /// <summary>One override of <paramref name="key"/>: <paramref name="rest"/> is its path below <paramref name="root"/>.</summary>
    private void Override(GameObject root, string owner, string key, string rest, NodePlace keyNode, ContentNode v, SourceFile file, ReferenceScope scope)
    {
        // The last slash ends the object path and the first dot after it ends the class name:
        // "Tower/Barrel/Gun.Range" gives path "Tower/Barrel", class "Gun" and field "Range".
        var slash = rest.LastIndexOf('/');
        var member = slash < 0 ? rest : rest[(slash + 1)..];
        var dot = member.IndexOf('.', StringComparison.Ordinal);
        var objectKey = dot < 0 && OverridableKeys.Contains(member);
        // Without a dot only an object key will do. With one, both sides must be non-empty:
        // ".Range" has its dot at 0, and "Gun." has it at 3, the last index.
        if (!objectKey && (dot <= 0 || dot == member.Length - 1))
        {
            Error(file, keyNode, $"override '{key}' must be \"Child/Component.Field\", \"Component.Field\" or \"Child/KEY\" for one of {string.Join(", ", OverridableKeys)}");
            return;
        }
        var target = root;
        if (slash > 0)
        {
            // Goes down one child per path part and stops at the first that is missing.
            foreach (var part in rest[..slash].Split('/'))
            {
                target = target?.Transform.Find(part)?.GameObject;
                if (target is null) break;
            }
        }
        if (target is null)
        {
            // The target can be null only after the walk above, so slash is greater than 0 here
            // and the slice is valid.
            Error(file, keyNode, $"override '{key}': {owner} has no object '{rest[..slash]}'");
            return;
        }
        if (objectKey && member == "name")
        {
            if (v.Text() is { Length: > 0 } n && !v.IsNull() && !n.Contains('/'))
            {
                // The scope is told the old name, so this has to come before the assignment that
                // overwrites it.
                scope.Renamed(target, target.Name);
                target.Name = n;
            }
            else Error(file, v, $"override '{key}': a name is a plain name, got {v.Describe()}");
            return;
        }
        if (objectKey)
        {
            // Takes effect at once, over the value the object was built with.
            ApplyObjectKey(target, member, v, file);
            return;
        }
        var className = member[..dot];
        var fieldName = member[(dot + 1)..];
        if (target.GetComponent(className) is not { } component)
        {
            Error(file, keyNode, $"override '{key}': {target.Path} has no {className} component");
            return;
        }
        // Looked up on the component's actual type, not on the class name written in the key.
        if (Registry.FindMember(component.GetType(), fieldName) is not { } field)
        {
            Error(file, keyNode, $"override '{key}': unknown field '{fieldName}' on {className}");
            return;
        }
        // Lands behind the value queued for the same field when the tree was built, so
        // AssignFields sets it last and it wins.
        _pending.Add(new PendingField(component, field, v, new ReadContext(file, scope, key)));
    }
}
