/*
 * Scans this test assembly by reflection and fails when a class with tests reaches the game's
 * shared state without belonging to a collection that runs alone. The names of those collections
 * are gathered first, then GameReach.FirstOf names what each remaining class touches. A second
 * test tries that check on classes with known answers, since a check that found nothing would let
 * the first one pass.
 */
using System.Reflection;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Parallel;

/// <summary>
/// Test classes run in parallel unless they belong to a collection that runs alone. A class that
/// reaches the game must be in <see cref="GameStaticsCollection"/> (or another such collection),
/// or it would see another test's mode flags and shared instances.
/// </summary>
public class ParallelSafetyTests
{
    /// <summary>
    /// Membership is matched by name, as xUnit does it, so the names are collected from definitions
    /// that set DisableParallelization to true; a definition without it doesn't count.
    /// </summary>
    private static readonly HashSet<string> SerialCollections = typeof(ParallelSafetyTests).Assembly.GetTypes()
        .SelectMany(t => t.GetCustomAttributesData())
        .Where(a => a.AttributeType == typeof(CollectionDefinitionAttribute)
            && a.NamedArguments.Any(n => n.MemberName == nameof(CollectionDefinitionAttribute.DisableParallelization) && n.TypedValue.Value is true))
        .Select(NameOf)
        .ToHashSet();

    [Fact]
    public void Every_test_class_that_reaches_the_game_runs_alone()
    {
        var offenders = typeof(ParallelSafetyTests).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && HasTests(t) && !InSerialCollection(t))
            .Select(t => GameReach.FirstOf(t) is { } reach ? $"{t.FullName}: {reach}" : null)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToList();
        // Lists all offenders at once, each with the first thing it touches and the method that
        // does so.
        Assert.True(offenders.Count == 0, "put these in [Collection(GameStaticsCollection.Name)] (or, for memory figures, the robustness collection):\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void The_reach_check_sees_the_game_through_a_helper_and_not_in_a_kit_only_class()
    {
        Assert.NotNull(GameReach.FirstOf(typeof(FrontEnd.MenuStartTests)));
        Assert.NotNull(GameReach.FirstOf(typeof(Gameplay.WaveTests)));
        Assert.Null(GameReach.FirstOf(typeof(Physics.RaycastTreeTests)));
    }

    /// <summary>
    /// Theories are found too, because TheoryAttribute derives from FactAttribute.
    /// </summary>
    private static bool HasTests(Type t) =>
        t.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), true));

    private static bool InSerialCollection(Type t)
    {
        // Attribute data holds just what is declared on the type itself, so base classes are
        // walked to find an inherited collection.
        for (var c = t; c is not null; c = c.BaseType)
            if (c.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute) && SerialCollections.Contains(NameOf(a)))) return true;
        return false;
    }

    /// <summary>
    /// Needs the name as a string in the first constructor argument; another type there would fail
    /// the cast.
    /// </summary>
    private static string NameOf(CustomAttributeData a) => (string)a.ConstructorArguments[0].Value!;
}
