/*
 * Finds by reflection, once per component type, which per-frame callbacks the type overrides; For
 * keeps the answer in a static cache, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Platform.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the engine calls only those.</summary>
internal sealed class CallbackInfo
{
    private static readonly ConcurrentDictionary<Type, CallbackInfo> Cache = new();

    public bool HasFrame { get; private init; }

    public bool HasLateFrame { get; private init; }

    public static CallbackInfo For(Type type) => Cache.GetOrAdd(type, t => new CallbackInfo
    {
        HasFrame = Overrides(t, nameof(Component.OnFrame)),
        HasLateFrame = Overrides(t, nameof(Component.OnLateFrame)),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod finds the most derived version, so an override inherited from a class between
        // this type and Component counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
