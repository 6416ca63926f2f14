using System.Reflection;
using Skirmish.Desktop.Window;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// Compiles, on worker threads while the menu and the level load, the code a headless play
/// would otherwise compile on the game thread in its first seconds: the game's methods the
/// ahead-of-time code leaves out, and the library generics over value types that the game's
/// methods call (with what those call in turn on their own types). A fresh run compiled some
/// hundred of the latter during play, about a fifth of its play's wall time. The code compiled
/// is the same the game thread would compile, so play does not change.
/// </summary>
public static class PlayWarmup
{
    /// <summary>How deep the library's own calls are followed from a call in the game's code.</summary>
    private const int LibraryDepth = 4;

    /// <summary>Workers that share the game's methods for the library's calls, so they end before play begins.</summary>
    private const int LibraryWorkers = 3;

    /// <summary>Starts both workers; the task ends with the number of methods prepared.</summary>
    public static Task<int> Start(IReadOnlyList<Assembly> game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var methods = game.SelectMany(Methods).ToArray();
        var workers = Enumerable.Range(0, LibraryWorkers).Select(w => Worker(() => PrepareLibrary(methods, w))).Prepend(Worker(() => PrepareOwn(methods)));
        return Task.WhenAll(workers).ContinueWith(t => t.Result.Sum(), TaskScheduler.Default);
    }

    private static Task<int> Worker(Func<int> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static int PrepareOwn(MethodBase[] methods)
    {
        var prepared = 0;
        foreach (var method in methods)
            if (Prepare(method)) prepared++;
        return prepared;
    }

    private static int PrepareLibrary(MethodBase[] methods, int worker)
    {
        var seen = new HashSet<MethodBase>();
        var prepared = 0;
        for (var i = worker; i < methods.Length; i += LibraryWorkers)
            foreach (var called in IlCalls.Of(methods[i]))
                prepared += Follow(called, seen, LibraryDepth);
        return prepared;
    }

    private static int Follow(MethodBase method, HashSet<MethodBase> seen, int depth)
    {
        if (ListImplementation(method) is { } onList) method = onList;
        if (!IsLibraryOverValues(method) || !seen.Add(method)) return 0;
        var prepared = Prepare(method) ? 1 : 0;
        if (depth > 1)
            foreach (var called in IlCalls.Of(method))
                if (Related(called.DeclaringType, method.DeclaringType))
                    prepared += Follow(called, seen, depth - 1);
        return prepared;
    }

    /// <summary>
    /// A call through a collection interface over one value type (a read-only list of points) most
    /// often lands on a list: that list's method.
    /// </summary>
    private static MethodInfo? ListImplementation(MethodBase method)
    {
        if (method is not MethodInfo { IsAbstract: true } abstracted || method.DeclaringType is not { IsInterface: true, IsConstructedGenericType: true } face) return null;
        if (face.GenericTypeArguments is not [{ IsValueType: true } item]) return null;
        var list = typeof(List<>).MakeGenericType(item);
        if (!face.IsAssignableFrom(list)) return null;
        var map = list.GetInterfaceMap(face);
        var at = Array.IndexOf(map.InterfaceMethods, abstracted);
        return at < 0 ? null : map.TargetMethods[at];
    }

    /// <summary>The same generic type, or one nested in the other (a list and its enumerator).</summary>
    private static bool Related(Type? a, Type? b) =>
        a is not null && b is not null && (a == b || a.DeclaringType == b || b.DeclaringType == a || (a.IsGenericType && b.IsGenericType && a.GetGenericTypeDefinition() == b.GetGenericTypeDefinition()));

    /// <summary>A library method over a value type: the ahead-of-time code holds none of these.</summary>
    private static bool IsLibraryOverValues(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.DeclaringType is not { } type) return false;
        if (type.Assembly.GetName().Name?.StartsWith("Skirmish.", StringComparison.Ordinal) == true) return false;
        var arguments = type.IsConstructedGenericType ? type.GenericTypeArguments : [];
        if (method.IsGenericMethod) arguments = [.. arguments, .. method.GetGenericArguments()];
        return arguments.Any(a => a.IsValueType);
    }

    private static bool Prepare(MethodBase method) => MethodPreparer.Prepare(method);

    private static IEnumerable<MethodBase> Methods(Assembly assembly) =>
        MethodPreparer.Types(assembly).Where(t => !t.ContainsGenericParameters).SelectMany(MethodPreparer.Methods).Where(m => !m.IsAbstract);
}
