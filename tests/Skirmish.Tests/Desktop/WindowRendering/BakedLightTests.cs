/*
 * Checks how lights are divided between the baked maps and per-pixel lighting. The constructor
 * puts one point lamp in a scene, collects it and takes it for the bake, so each test starts with
 * that lamp baked. Frame collects again against the same BakedLightSet and counts the lights of
 * each subset that reach the box from Min to Max. A baked light found changed moves to the live
 * subset, and the place it lit is noted in Left.
 */
using System.Numerics;
using Skirmish.Desktop.Rendering;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Desktop.WindowRendering;

[Collection(Skirmish.Tests.Gameplay.GameStaticsCollection.Name)]
public class BakedLightTests
{
    private static readonly Vector3 Min = new(-5, 0, -5);
    private static readonly Vector3 Max = new(5, 1, 5);

    private readonly GameEngine _engine = new();
    private readonly LightCollector _lights = new();
    private readonly BakedLightSet _baked = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so a lamp changed by one case does not reach the
    /// next.
    /// </summary>
    private readonly Light _lamp;

    public BakedLightTests()
    {
        var scene = new Scene("Baked");
        scene.AddRoot(Lamp(new Vector3(0, 3, 0), out _lamp));
        _engine.ActivateScene(scene);
        // The lights must be collected first: TakeForBake takes what the collector holds.
        _lights.BeginFrame(_engine, _baked);
        _lights.TakeForBake(_baked);
    }

    private static GameObject Lamp(Vector3 at, out Light light)
    {
        var o = new GameObject("Lamp");
        o.Transform.LocalPosition = at;
        light = new Light { Type = LightType.Point, Range = 8 };
        o.AddComponent(light);
        return o;
    }

    private (int Baked, int Live) Frame()
    {
        _lights.BeginFrame(_engine, _baked);
        return (_lights.Select(Min, Max, 16, LightSubset.Baked), _lights.Select(Min, Max, 16, LightSubset.Live));
    }

    [Fact]
    public void A_lamp_that_stays_as_baked_is_in_the_maps_and_not_lit_again_per_pixel()
    {
        Assert.Equal((1, 0), Frame());
        Assert.Equal((1, 0), Frame());
        Assert.Empty(_baked.Left);
        // Asked without a subset, the collector counts the lamp once, not once for each way of
        // lighting.
        Assert.Equal(1, _lights.Select(Min, Max, 16));
    }

    public static TheoryData<string, Action<Light>> Changes => new()
    {
        { "flickers", l => l.Intensity = 0.6f },
        { "changes colour", l => l.Color = new ColorRgba(1, 0, 0) },
        { "moves", l => l.Transform.Position += new Vector3(0.5f, 0, 0) },
        { "goes out", l => l.Intensity = 0 },
        { "is switched off", l => l.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_baked_lamp_that_changes_leaves_the_maps_for_good_and_where_it_reached_is_baked_again(string change, Action<Light> apply)
    {
        apply(_lamp);
        var after = Frame();
        Assert.True(after.Baked == 0, change);
        // A lamp that is off or at zero intensity lights nothing live either, but it must still
        // leave the maps.
        Assert.Equal(_lamp.Enabled && _lamp.Intensity > 0 ? 1 : 0, after.Live);
        // The entry gives the centre and range to bake again, since the maps there still hold the
        // lamp's old light.
        Assert.Contains(_baked.Left, l => l.Range == 8 && Vector3.Distance(l.Centre, new Vector3(0, 3, 0)) < 1);
        // Emptied here so that the last check sees only what is added from now on.
        _baked.ClearLeft();
        // Put back as it was, it stays lit per pixel, and a whole bake leaves it out too.
        (_lamp.Intensity, _lamp.Color, _lamp.Enabled) = (1, ColorRgba.White, true);
        _lamp.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal((0, 1), Frame());
        // A new bake takes the lights afresh, yet must pass over a lamp that has changed once, or
        // its next change would spoil the maps again.
        _lights.TakeForBake(_baked);
        Assert.Equal((0, 1), Frame());
        Assert.Empty(_baked.Left);
    }

    [Fact]
    public void A_lamp_that_comes_after_the_bake_and_every_effect_flash_are_lit_per_pixel()
    {
        _engine.Spawn(Lamp(new Vector3(2, 3, 0), out _));
        _lights.BeginFrame(_engine, _baked);
        // The flash is added after BeginFrame, straight to the collector and with no Light
        // component. With the spawned lamp it makes the two live lights.
        _lights.Add(new Vector3(0, 1, 0), 4, Vector3.One);
        Assert.Equal(1, _lights.Select(Min, Max, 16, LightSubset.Baked));
        Assert.Equal(2, _lights.Select(Min, Max, 16, LightSubset.Live));
        // Lights that were never baked leave nothing behind in the maps, so nothing needs baking
        // again.
        Assert.Empty(_baked.Left);
    }
}
