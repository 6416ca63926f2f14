using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Platform.UI;

/// <summary>
/// What an authored call resolves to on a component type: the operation, its parameter types and
/// an invoker, looked up once per type, operation and argument count (every clone of a bot has
/// its own calls, and each would look its operation up again at its death).
/// </summary>
internal sealed class EventBinding
{
    private static readonly ConcurrentDictionary<(Type, string, int), EventBinding> Cache = new();

    private EventBinding(MethodInfo? method)
    {
        if (method is null) return;
        ParameterTypes = [.. method.GetParameters().Select(p => p.ParameterType)];
        Invoker = MethodInvoker.Create(method);
    }

    /// <summary>Null when the type has no such operation.</summary>
    public MethodInvoker? Invoker { get; }

    public Type[] ParameterTypes { get; } = [];

    public static EventBinding For(Type type, EventCall call) =>
        Cache.GetOrAdd((type, call.Method, call.Args.Length), static (key, c) => new EventBinding(c.Resolve(key.Item1)), call);
}
