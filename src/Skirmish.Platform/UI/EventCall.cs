/*
 * Carries out a call authored as data: it finds the component on the target by class name, binds
 * the operation through EventBinding, converts the arguments to the parameter types and invokes
 * it. EventBinding calls back into Resolve when its cache has no entry yet. A missing component or
 * operation is logged, while exceptions are handed to the engine's ReportException and do not
 * reach the caller.
 */
using System.Globalization;
using System.Reflection;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>One authored call: <c>Target</c>'s component <c>ComponentClass</c>, operation <c>Method</c>.</summary>
public sealed record EventCall(GameObject? Target, string ComponentClass, string Method, object?[] Args)
{
    /// <summary>
    /// Set by the first Invoke that finds a component. A binding without an invoker is kept too, so
    /// a missing operation is reported again without a new search.
    /// </summary>
    private EventBinding? _binding;

    /// <summary>Where the call was authored, for messages.</summary>
    public string? Origin { get; init; }

    public void Invoke(object? dynamicArg)
    {
        if (Target is null || Target.IsDestroyed) { Report("its target object is gone"); return; }
        var comp = Target.GetComponent(ComponentClass);
        if (comp is null) { Report($"{Target.Path} has no {ComponentClass}"); return; }
        var b = _binding ??= EventBinding.For(comp.GetType(), this);
        if (b.Invoker is not { } invoker) { Report($"{ComponentClass} has no operation {Method} taking {Args.Length} argument(s)"); return; }
        // Without an array for the few arguments an authored call has: a kill calls one every time.
        var ps = b.ParameterTypes;
        // Arguments are converted inside the try, so an unconvertible authored value is reported
        // like a failure of the operation itself.
        try
        {
            switch (ps.Length)
            {
                case 0: invoker.Invoke(comp); break;
                case 1: invoker.Invoke(comp, Arg(0, ps, dynamicArg)); break;
                case 2: invoker.Invoke(comp, Arg(0, ps, dynamicArg), Arg(1, ps, dynamicArg)); break;
                default:
                    var values = new object?[ps.Length];
                    for (var i = 0; i < ps.Length; i++) values[i] = Arg(i, ps, dynamicArg);
                    invoker.Invoke(comp, values.AsSpan());
                    break;
            }
        }
        catch (Exception ex)
        {
            // The invoker throws what the operation threw, unwrapped.
            Target.Engine?.ReportException(comp, Method, ex);
        }
    }

    /// <summary>
    /// With one authored argument and two parameters, index 0 takes Args[0] and index 1 takes
    /// dynamicArg.
    /// </summary>
    private object? Arg(int i, Type[] parameterTypes, object? dynamicArg) =>
        Convert(i < Args.Length ? Args[i] : dynamicArg, parameterTypes[i]);

    public MethodInfo? Resolve(Type t)
    {
        var candidates = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == Method).ToList();
        // An exact count wins, and dynamicArg then goes unused; otherwise one extra parameter is
        // accepted for it.
        return candidates.FirstOrDefault(m => m.GetParameters().Length == Args.Length)
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == Args.Length + 1);
    }

    public bool ArgsEqual(object?[] other) =>
        other.Length == Args.Length && other.Zip(Args).All(p => Equals(Normalize(p.First), Normalize(p.Second)));

    /// <summary>
    /// Lets a long 5 equal an int 5, which Equals on boxed values would not.
    /// </summary>
    private static object? Normalize(object? v) => v switch
    {
        long l => (int)l,
        double d => (float)d,
        _ => v,
    };

    private static object? Convert(object? raw, Type t)
    {
        // Null becomes the default of a value type, such as 0 for int.
        if (raw is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(raw)) return raw;
        if (t.IsEnum && raw is string s) return Enum.Parse(t, s);
        return System.Convert.ChangeType(raw, t, CultureInfo.InvariantCulture);
    }

    private void Report(string what) =>
        Target?.Engine?.Log.Write($"error: event call {ComponentClass}.{Method}{(Origin is null ? "" : " from " + Origin)}: {what}");
}
