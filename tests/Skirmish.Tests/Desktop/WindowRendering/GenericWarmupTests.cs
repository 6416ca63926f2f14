using System.Numerics;
using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class GenericWarmupTests
{
    private readonly record struct Mark(Vector3 At, float Time);

    private sealed class OwnBox<T>(T value)
    {
        public T Value { get; } = value;
    }

    /// <summary>Stands for a game component: collections over its own value types as fields and
    /// locals, beside ones the ahead-of-time code holds.</summary>
    private sealed class Fixture
    {
        private readonly List<Mark> _marks = [];
        private readonly Dictionary<string, Mark?> _byName = [];
        private readonly List<string> _names = [];
        private readonly OwnBox<Mark> _own = new(default);

        public float Nearest()
        {
            var sorted = new List<(float, Mark)>();
            foreach (var m in _marks) sorted.Add((m.Time, m));
            return sorted.Count + _byName.Count + _names.Count + _own.Value.Time;
        }
    }

    private static readonly HashSet<Type> Found = GenericWarmup.Find([typeof(GenericWarmupTests).Assembly]);

    [Theory]
    [InlineData(typeof(List<Mark>))]                   // a field
    [InlineData(typeof(Dictionary<string, Mark?>))]    // a field, the value type inside a nullable
    [InlineData(typeof(List<(float, Mark)>))]          // a local
    [InlineData(typeof(ValueTuple<float, Mark>))]      // inside another
    public void Finds_the_library_generics_over_value_types(Type type) => Assert.Contains(type, Found);

    [Theory]
    [InlineData(typeof(List<string>))]    // reference types only: shared code, compiled ahead of time
    [InlineData(typeof(OwnBox<Mark>))]    // the assembly's own generic: compiled ahead of time with it
    public void Leaves_what_the_ahead_of_time_code_holds(Type type) => Assert.DoesNotContain(type, Found);
}
