using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skirmish.Platform.Scenes;

/// <summary>
/// Snapshot of the static fields of the game's types, so a simulated restart can put every static
/// back to its value at process start (mode flags, shared instances).
/// </summary>
public sealed class StaticState
{
    private readonly List<(FieldInfo Field, object? Value)> _initial = [];

    public static StaticState Capture(params Assembly[] assemblies) => Capture(assemblies.SelectMany(a => a.GetTypes()));

    /// <summary>The statics of these types only.</summary>
    public static StaticState Capture(IEnumerable<Type> types)
    {
        var s = new StaticState();
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute))).ToList();
            if (fields.Count == 0) continue;
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in fields) s._initial.Add((f, f.GetValue(null)));
        }
        return s;
    }

    public void Restore()
    {
        foreach (var (f, v) in _initial) f.SetValue(null, v);
    }
}
