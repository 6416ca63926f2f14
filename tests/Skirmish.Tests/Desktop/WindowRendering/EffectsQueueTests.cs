/*
 * Checks the effects queue that an engine carries in its services, with no window or renderer.
 * Each test makes its own engine, spawns through Services.Effects and reads Count or Live back.
 * Effects age by the game time that Engine.Step adds, so the tests step the engine to let them run
 * out and never wait on a clock.
 */
using System.Numerics;
using Skirmish.Platform.Rendering;
using GameEngine = Skirmish.Platform.Scenes.Engine;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

public class EffectsQueueTests
{
    [Theory]
    [InlineData(EffectKind.MuzzleFlash, 0.05f, 1)]
    [InlineData(EffectKind.MuzzleFlash, 0.1f, 0)]
    [InlineData(EffectKind.Explosion, 1.5f, 1)]
    [InlineData(EffectKind.Explosion, 1.7f, 0)]
    public void Effects_expire_in_game_time_without_a_renderer(EffectKind kind, float after, int expectedLive)
    {
        var engine = new GameEngine();
        engine.Services.Effects.Spawn(kind, Vector3.Zero, Vector3.UnitY);
        // Rounded, not cut off, because a float division can land just under the whole number; 1.5
        // s becomes 150 steps.
        var steps = (int)MathF.Round(after / 0.01f);
        for (var i = 0; i < steps; i++) engine.Step(0.01f);
        Assert.Equal(expectedLive, engine.Services.Effects.Count);
    }

    [Fact]
    public void A_paused_game_keeps_its_effects()
    {
        var engine = new GameEngine();
        engine.Services.Effects.Spawn(EffectKind.Impact, Vector3.Zero);
        // At a time scale of 0 the 200 steps below, over three seconds' worth, add no game time.
        engine.Time.TimeScale = 0;
        for (var i = 0; i < 200; i++) engine.Step(1f / 60f);
        Assert.Equal(1, engine.Services.Effects.Count);
    }

    [Fact]
    public void A_long_burst_never_grows_past_capacity_and_keeps_the_newest()
    {
        var engine = new GameEngine();
        var fx = engine.Services.Effects;
        for (var i = 0; i < EffectsQueue.Capacity + 50; i++) fx.Spawn(EffectKind.Smoke, new Vector3(i, 0, 0));
        Assert.Equal(EffectsQueue.Capacity, fx.Count);
        // X runs from 0 to Capacity + 49, so the last live effect must be the last one spawned.
        Assert.Equal(EffectsQueue.Capacity + 49, fx.Live[^1].Position.X);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Effects_at_broken_positions_are_dropped(float x)
    {
        var engine = new GameEngine();
        engine.Services.Effects.Spawn(EffectKind.Impact, new Vector3(x, 0, 0));
        Assert.Equal(0, engine.Services.Effects.Count);
    }

    [Fact]
    public void A_tracer_runs_from_muzzle_to_end_point()
    {
        var engine = new GameEngine();
        engine.Services.Effects.Tracer(new Vector3(1, 2, 3), new Vector3(1, 2, 13));
        var e = Assert.Single(engine.Services.Effects.Live);
        Assert.Equal(EffectKind.Tracer, e.Kind);
        // The direction is the whole way from muzzle to end, 13 - 3 = 10 along Z, not a unit
        // vector.
        Assert.Equal(new Vector3(0, 0, 10), e.Direction);
    }

    [Fact]
    public void A_services_reset_clears_the_queue()
    {
        var engine = new GameEngine();
        engine.Services.Effects.Spawn(EffectKind.Smoke, Vector3.Zero);
        engine.Services.Reset();
        Assert.Equal(0, engine.Services.Effects.Count);
    }
}
