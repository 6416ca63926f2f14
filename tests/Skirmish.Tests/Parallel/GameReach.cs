using System.Reflection;
using Skirmish.Tests.Autoplay;

namespace Skirmish.Tests.Parallel;

/// <summary>
/// Whether a test class can touch the game's statics (its mode flags and shared instances), the
/// window or the memory figures: read from the IL of its methods, of the test helpers they call and of the game
/// code those call. A game class that is created counts with all its methods, since the engine
/// calls them back; content loaded through the game's registry counts as the game's code.
/// </summary>
internal static class GameReach
{
    private static readonly Assembly Tests = typeof(GameReach).Assembly;

    private static readonly Assembly[] GameSide = [typeof(Game.GameSetup).Assembly, typeof(Skirmish.Desktop.Cli.ContentCheck).Assembly];

    /// <summary>
    /// Helpers that stay clear of the game although they load through its registry: the soldiers
    /// hold only kit components, and the shipped content's folder is only a path. What else the
    /// shipped-content helper gives counts as the game (below).
    /// </summary>
    private static readonly MethodBase[] Opaque =
        [typeof(Content.RepoContent).GetMethod(nameof(Content.RepoContent.Soldier))!, typeof(Content.RepoContent).TypeInitializer!];

    private static readonly MemberInfo[] GameContent =
    [
        typeof(Game.GameSetup).GetMethod(nameof(Game.GameSetup.Registry))!,
        typeof(Game.GameSetup).GetProperty(nameof(Game.GameSetup.Assemblies))!.GetMethod!,
        typeof(Content.RepoContent).GetProperty(nameof(Content.RepoContent.Registry))!.GetMethod!,
        typeof(Content.RepoContent).GetProperty(nameof(Content.RepoContent.Loader))!.GetMethod!,
        typeof(Content.RepoContent).GetMethod(nameof(Content.RepoContent.Player))!,
    ];

    /// <summary>What the class touches first, with the method that does it; null when it is clear.</summary>
    public static string? FirstOf(Type testClass)
    {
        var seen = new HashSet<MethodBase>();
        var queue = new Queue<MethodBase>(MethodsOf(testClass));
        for (var t = testClass.BaseType; t is not null && t.Assembly == Tests; t = t.BaseType)
            foreach (var m in MethodsOf(t)) queue.Enqueue(m);
        while (queue.TryDequeue(out var method))
        {
            if (!seen.Add(method) || Opaque.Contains(method)) continue;
            foreach (var (_, member) in IlReferences.Of(method))
            {
                if (Touches(member) is { } what) return $"{what} (in {method.DeclaringType?.Name}.{method.Name})";
                foreach (var next in Follow(member)) queue.Enqueue(next);
            }
        }
        return null;
    }

    private static string? Touches(MemberInfo member)
    {
        var owner = member as Type ?? member.DeclaringType;
        if (owner?.Assembly.GetName().Name == "Raylib-cs") return "the window";
        // Other tests' work would show in the memory figures (shared buffers grown, collections run).
        if (member is MethodBase && owner == typeof(GC)) return "memory figures";
        if (GameContent.Contains(member)) return "content with the game's components";
        if (member is FieldInfo { IsStatic: true, IsInitOnly: false, IsLiteral: false } f && GameSide.Contains(f.DeclaringType!.Assembly)
            && !f.DeclaringType.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            return $"static {f.DeclaringType!.Name}.{f.Name}";
        return null;
    }

    private static IEnumerable<MethodBase> Follow(MemberInfo member)
    {
        var owner = member as Type ?? member.DeclaringType;
        if (owner is null) yield break;
        var ours = owner.Assembly == Tests || GameSide.Contains(owner.Assembly);
        if (ours && member is MethodBase called) yield return called;
        // Static state comes from the static constructor.
        if (ours && owner.TypeInitializer is { } init) yield return init;
        // A game object created, or named as a generic argument (AddComponent<T>), is called back by the engine.
        if (member is ConstructorInfo && GameSide.Contains(owner.Assembly))
            foreach (var m in MethodsOf(owner)) yield return m;
        if (member is MethodInfo { IsGenericMethod: true } g)
            foreach (var arg in g.GetGenericArguments().Where(a => GameSide.Contains(a.Assembly)))
                foreach (var m in MethodsOf(arg)) yield return m;
    }

    private static IEnumerable<MethodBase> MethodsOf(Type t)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all)) yield return m;
        foreach (var c in t.GetConstructors(all)) yield return c;
        // Lambdas, iterators and async bodies live in nested compiler-made types.
        foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var m in MethodsOf(n)) yield return m;
    }
}
