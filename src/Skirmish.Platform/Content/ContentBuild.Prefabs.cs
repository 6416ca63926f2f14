using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

internal sealed partial class ContentBuild
{
    private const string InstanceKeys = "use, name, tag, active, static, position, rotation, scale, set, components, children";

    /// <summary>The object mapping under <c>prefab:</c>; null (with an error) when the file is not a prefab.</summary>
    private MappingNode? PrefabRoot(string path, SourceFile file)
    {
        if (_loader.Files.Load(path, file, Errors) is not { } root) return null;
        if (root is not MappingNode map || map.Get("prefab") is not MappingNode prefab)
        {
            Error(file, root, "a prefab file holds one object under 'prefab:'");
            return null;
        }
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
        if (_prefabChain.Contains(name))
        {
            Error(file, useNode, $"prefab '{name}' places itself ({string.Join(" > ", _prefabChain)} > {name})");
            return null;
        }
        var prefabFile = _loader.Display(path).Through(file, map.Line);
        if (PrefabRoot(path, prefabFile) is not { } prefabNode) return null;

        var inner = new ReferenceScope(scope, prefabNode.Get("name")?.Text() ?? name);
        _prefabChain.Add(name);
        var root = BuildObject(prefabNode, prefabFile, inner);
        _prefabChain.RemoveAt(_prefabChain.Count - 1);
        if (root is null) return null;
        inner.AddRoot(root);

        ContentNode? set = null, children = null, components = null;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "use": break;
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
        {
            var slash = key.LastIndexOf('/');
            var member = slash < 0 ? key : key[(slash + 1)..];
            var dot = member.IndexOf('.', StringComparison.Ordinal);
            if (dot <= 0 || dot == member.Length - 1)
            {
                Error(file, keyNode, $"override '{key}' must be \"Child/Component.Field\" or \"Component.Field\"");
                continue;
            }
            var target = root;
            if (slash > 0)
            {
                foreach (var part in key[..slash].Split('/'))
                {
                    target = target?.Transform.Find(part)?.GameObject;
                    if (target is null) break;
                }
            }
            if (target is null)
            {
                Error(file, keyNode, $"override '{key}': prefab {prefab} has no object '{key[..slash]}'");
                continue;
            }
            var className = member[..dot];
            var fieldName = member[(dot + 1)..];
            if (target.GetComponent(className) is not { } component)
            {
                Error(file, keyNode, $"override '{key}': {target.Path} has no {className} component");
                continue;
            }
            if (Registry.FindMember(component.GetType(), fieldName) is not { } field)
            {
                Error(file, keyNode, $"override '{key}': unknown field '{fieldName}' on {className}");
                continue;
            }
            _pending.Add(new PendingField(component, field, v, new ReadContext(file, inner, key)));
        }
    }
}
