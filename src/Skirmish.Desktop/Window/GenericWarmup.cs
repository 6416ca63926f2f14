using System.Reflection;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Compiles, on a background thread, the library collections the game uses over its own value
/// types (lists of combatants, of noises, of points and distances). The ahead-of-time code does
/// not hold them, so without this the first wave of a map compiled some fifty of them on the game
/// thread, 6 to 7 ms over its first two frames. The types are found as the field and local types
/// of the game's own methods.
/// </summary>
public static class GenericWarmup
{
    private const string OwnPrefix = "Skirmish.";

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts the compiling; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start() => Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The closed library generics over a value type that the assemblies' code uses.</summary>
    public static HashSet<Type> Find(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in Loadable(assembly))
                Collect(type, types);
        return types;
    }

    private static int Run()
    {
        var compiled = 0;
        foreach (var type in Find([typeof(Platform.Scenes.Engine).Assembly, typeof(Game.GameSetup).Assembly, typeof(GenericWarmup).Assembly]))
            compiled += Prepare(type);
        return compiled;
    }

    private static void Collect(Type type, HashSet<Type> into)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var field in type.GetFields(Declared)) Consider(field.FieldType, into);
        foreach (var method in Methods(type))
        {
            try
            {
                if (method.GetMethodBody() is { } body)
                    foreach (var local in body.LocalVariables) Consider(local.LocalType, into);
            }
            catch (Exception ex) when (ex is BadImageFormatException or InvalidOperationException or NotSupportedException) { }
        }
    }

    private static void Consider(Type type, HashSet<Type> into)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        foreach (var argument in type.GenericTypeArguments) Consider(argument, into);
        // The game's own generics, and any over reference types only, are in the ahead-of-time code.
        if (type.Assembly.GetName().Name?.StartsWith(OwnPrefix, StringComparison.Ordinal) != true && type.GenericTypeArguments.Any(a => a.IsValueType))
            into.Add(type);
    }

    private static int Prepare(Type type)
    {
        var compiled = 0;
        foreach (var method in Methods(type))
            if (!method.IsAbstract && MethodPreparer.Prepare(method)) compiled++;
        return compiled;
    }

    private static IEnumerable<MethodBase> Methods(Type type) => MethodPreparer.Methods(type);

    private static Type[] Loadable(Assembly assembly) => MethodPreparer.Types(assembly);
}
