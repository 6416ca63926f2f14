using System.Globalization;
using System.Reflection;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// An event authored in a scene: a list of calls, each an operation of a component on a target
/// object with fixed arguments (a level button calls <c>Main_Menu.playLevel</c> with 4). Code may
/// add listeners too. Used by buttons, toggles, sliders and the kit's death events.
/// </summary>
public sealed class UIEvent : ICloneableData
{
    private readonly List<Action> _listeners = [];

    public List<EventCall> Calls { get; } = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool IsEmpty => Calls.Count == 0 && _listeners.Count == 0;

    /// <summary>Runs every call in order. <paramref name="dynamicArg"/> feeds calls that take the
    /// widget's value (a slider's float, a toggle's bool) and have no fixed argument.</summary>
    public void Invoke(object? dynamicArg = null)
    {
        foreach (var call in Calls.ToArray()) call.Invoke(dynamicArg);
        foreach (var l in _listeners.ToArray()) l();
    }

    /// <summary>True when some call is to that operation with those arguments (null: any).</summary>
    public bool HasCall(string componentClass, string method, object?[]? args = null) =>
        Calls.Any(c => c.ComponentClass == componentClass && c.Method == method && (args is null || c.ArgsEqual(args)));

    public object CloneData(Func<object?, object?> remap)
    {
        var copy = new UIEvent();
        foreach (var c in Calls) copy.Calls.Add(c with { Target = (GameObject?)remap(c.Target) });
        return copy;
    }
}

/// <summary>One authored call: <c>Target</c>'s component <c>ComponentClass</c>, operation <c>Method</c>.</summary>
public sealed record EventCall(GameObject? Target, string ComponentClass, string Method, object?[] Args)
{
    private MethodInfo? _method;

    /// <summary>Where the call was authored, for messages.</summary>
    public string? Origin { get; init; }

    public void Invoke(object? dynamicArg)
    {
        if (Target is null || Target.IsDestroyed) { Report("its target object is gone"); return; }
        var comp = Target.GetComponent(ComponentClass);
        if (comp is null) { Report($"{Target.Path} has no {ComponentClass}"); return; }
        var m = _method ??= Resolve(comp.GetType());
        if (m is null) { Report($"{ComponentClass} has no operation {Method} taking {Args.Length} argument(s)"); return; }
        var ps = m.GetParameters();
        var values = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            var raw = i < Args.Length ? Args[i] : dynamicArg;
            values[i] = Convert(raw, ps[i].ParameterType);
        }
        try { m.Invoke(comp, values); }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            Target.Engine?.ReportException(comp, Method, inner);
        }
    }

    public MethodInfo? Resolve(Type t)
    {
        var candidates = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == Method).ToList();
        return candidates.FirstOrDefault(m => m.GetParameters().Length == Args.Length)
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == Args.Length + 1);
    }

    public bool ArgsEqual(object?[] other) =>
        other.Length == Args.Length && other.Zip(Args).All(p => Equals(Normalize(p.First), Normalize(p.Second)));

    private static object? Normalize(object? v) => v switch
    {
        long l => (int)l,
        double d => (float)d,
        _ => v,
    };

    private static object? Convert(object? raw, Type t)
    {
        if (raw is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(raw)) return raw;
        if (t.IsEnum && raw is string s) return Enum.Parse(t, s);
        return System.Convert.ChangeType(raw, t, CultureInfo.InvariantCulture);
    }

    private void Report(string what) =>
        Target?.Engine?.Log.Write($"error: event call {ComponentClass}.{Method}{(Origin is null ? "" : " from " + Origin)}: {what}");
}
