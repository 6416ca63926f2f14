using System.Collections.Concurrent;
using System.Reflection;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>
/// Binds content to code: component classes by class name across the given assemblies, and the
/// members of each class that a file may author (public instance fields that are not read-only,
/// public properties with a public setter).
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, Dictionary<string, ComponentMember>> _members = new();

    public ComponentRegistry(params IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
            foreach (var t in LoadableTypes(asm))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) continue;
                if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = [];
                list.Add(t);
            }
    }

    public IEnumerable<string> ClassNames => _byName.Keys;

    /// <summary>The component class of that name; the error says why there is none.</summary>
    public Type? Find(string className, out string? error)
    {
        error = null;
        if (!_byName.TryGetValue(className, out var list))
        {
            error = $"unknown component type '{className}'";
            return null;
        }
        if (list.Count > 1)
        {
            error = $"component type '{className}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
            return null;
        }
        return list[0];
    }

    public Type? Find(string className) => Find(className, out _);

    /// <summary>The authorable member of that name, or null.</summary>
    public ComponentMember? FindMember(Type type, string name) =>
        MembersOf(type).TryGetValue(name, out var m) ? m : null;

    /// <summary>Authorable members of any class: components and the plain data classes they hold.</summary>
    public IReadOnlyDictionary<string, ComponentMember> MembersOf(Type type) => _members.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, ComponentMember>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly) map.TryAdd(f.Name, new ComponentMember(f));
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && !IsInitOnly(p))
                map.TryAdd(p.Name, new ComponentMember(p));
        return map;
    });

    private static bool IsInitOnly(PropertyInfo p) =>
        p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Any(m => m.FullName == "System.Runtime.CompilerServices.IsExternalInit");

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t is not null)!; }
    }
}
