/*
 * Checks that IlCalls.Of lists the methods a compiled body calls. Sample is never run: it is only
 * found by reflection and its instructions are read.
 */
using System.Numerics;
using System.Reflection;
using Skirmish.Desktop.Cli;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class IlCallsTests
{
    // A switch and constants of every width before the calls: the walk must step over their operands.
    private static float Sample(int pick, List<Vector3> points)
    {
        var wide = pick switch { 0 => 0x2873_2873_2873_2873L, 1 => 7L, 2 => -3L, _ => 0L };
        var real = pick > 1 ? 2.5 : 0.25;
        var name = "sample" + pick;
        // This constructor call and Add come after the switch and the constants, so a walk that
        // misjudged an operand's length could miss them.
        points.Add(new Vector3(wide, (float)real, name.Length));
        var total = 0f;
        foreach (var p in points) total += p.X;
        return MathF.Max(total, 0);
    }

    [Fact]
    public void The_calls_after_switches_and_wide_constants_are_all_found_on_their_closed_types()
    {
        // Each call becomes "Type<arguments>.Method". A type that is not generic has empty
        // brackets, and a constructor's own name is ".ctor", hence "Vector3<>..ctor".
        var calls = IlCalls.Of(typeof(IlCallsTests).GetMethod(nameof(Sample), BindingFlags.NonPublic | BindingFlags.Static)!)
            .Select(m => $"{m.DeclaringType!.Name}<{string.Join(",", m.DeclaringType.GenericTypeArguments.Select(a => a.Name))}>.{m.Name}")
            .ToHashSet();
        Assert.Contains("List`1<Vector3>.Add", calls);
        Assert.Contains("List`1<Vector3>.GetEnumerator", calls);
        Assert.Contains("Enumerator<Vector3>.MoveNext", calls);
        Assert.Contains("Vector3<>..ctor", calls);
        Assert.Contains("MathF<>.Max", calls);
    }
}
