using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>One player movement step (a 60 Hz frame, walking) in the 5,000-box level.</summary>
[MemoryDiagnoser]
public class PhysicsPlayerBench
{
    private PhysicsLevel _level = null!;
    private ICharacterWorld _world = null!;
    private MotorState _state;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel();
        _world = new PhysicsCharacterWorld(_level.Engine, new GameObject("walker"));
        _state = Start;
    }

    private static MotorState Start => new(new Vector3(3, 0.5f, 3), default, false, Stance.Standing, 1.8f);

    [Benchmark]
    public MotorState WalkOneFrame()
    {
        // Walk in a slow circle so the capsule keeps meeting crates, walls and steps; start over
        // every ten seconds so a long run cannot drift off the level and fall where nothing is.
        if (++_frame % 600 == 0) _state = Start;
        var a = _frame * 0.01f;
        var wish = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        _state = CharacterMotor.Step(_state, new MotorInput(wish, false, _frame % 90 == 0, Stance.Standing), MotorSettings.Default, _world, 1 / 60f);
        return _state;
    }
}
