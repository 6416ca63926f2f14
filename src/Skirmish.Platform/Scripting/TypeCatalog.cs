using System.Reflection;

namespace Skirmish.Platform.Scripting;

/// <summary>The classes a script may name, by simple name, from the game's and the engine's assemblies.</summary>
public sealed class TypeCatalog
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public TypeCatalog(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = [.. ex.Types.OfType<Type>()]; }
            foreach (var t in types)
            {
                if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || t.Name.Contains('<', StringComparison.Ordinal)) continue;
                if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = [];
                list.Add(t);
            }
        }
    }

    /// <summary>The one class of that name; a failure names what was found instead.</summary>
    public Type Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list) || list.Count == 0) throw new CheckFailedException($"no class named {name}");
        if (list.Count > 1) throw new CheckFailedException($"{list.Count} classes are named {name}: {string.Join(", ", list.Select(t => t.FullName))}");
        return list[0];
    }
}
