/*
 * Checks three light effects: the wave function of FlickeringLightsDimer and its hold on a Light,
 * the random switching of FlickeringLights, and the blinking of RadioTowerScr. The wave function
 * is static and is handed its time and random draw, so its shapes are tested without a scene. The
 * components are attached to an object in a TestScene, which is stepped frame by frame while the
 * light is read between steps.
 */
using Skirmish.Game.Effects;
using Skirmish.Platform.Rendering;
using Skirmish.Tests.Missions;
using Xunit;

namespace Skirmish.Tests.Effects;

public class LightEffectTests
{
    /// <summary>
    /// At frequency 0.5 a cycle lasts two seconds, so t = 1.5 is three quarters through, where the
    /// triangle is back at 0 on its way down. The square cases at 0.99 and 1.0 pin the edge: the
    /// exact half cycle already belongs to the low side. The value 42 is no named shape and gives a
    /// flat 1.
    /// </summary>
    [Theory]
    [InlineData(enWaveFunctions.square, 0.0f, 1f)]
    [InlineData(enWaveFunctions.square, 0.99f, 1f)]
    [InlineData(enWaveFunctions.square, 1.0f, -1f)]
    [InlineData(enWaveFunctions.square, 2.0f, 1f)]
    [InlineData(enWaveFunctions.triangle, 0.0f, -1f)]
    [InlineData(enWaveFunctions.triangle, 0.5f, 0f)]
    [InlineData(enWaveFunctions.triangle, 1.0f, 1f)]
    [InlineData(enWaveFunctions.triangle, 1.5f, 0f)]
    [InlineData(enWaveFunctions.sawtooth, 0.0f, 0f)]
    [InlineData(enWaveFunctions.sawtooth, 1.0f, 0.5f)]
    [InlineData(enWaveFunctions.sawtooth, 2.0f, 0f)]
    [InlineData(enWaveFunctions.inverted_saw, 1.0f, 0.5f)]
    [InlineData(enWaveFunctions.sinus, 0.5f, 1f)]
    [InlineData((enWaveFunctions)42, 0.3f, 1f)]
    public void Wave_values_at_frequency_half(enWaveFunctions fn, float t, float expected) =>
        Assert.Equal(expected, FlickeringLightsDimer.Wave(fn, t, 0, 0.5f, 1, 0, () => 0.5f), 4);

    /// <summary>
    /// The draw is passed in as a delegate, so chance is pinned at both ends and the middle: 0
    /// gives 1, 0.5 gives 0 and 1 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.5f, 0f)]
    public void Noise_wave_is_one_minus_twice_the_draw(float draw, float expected) =>
        Assert.Equal(expected, FlickeringLightsDimer.Wave(enWaveFunctions.noise, 7, 0, 0.5f, 1, 0, () => draw), 4);

    /// <summary>
    /// An unknown shape has the value 1, so the result is 1 * 0.25 + 0.5 = 0.75.
    /// </summary>
    [Fact]
    public void Offset_and_amplitude_scale_the_wave_and_an_unknown_shape_gives_their_sum() =>
        Assert.Equal(0.5f + 0.25f, FlickeringLightsDimer.Wave((enWaveFunctions)9, 3, 0, 0.5f, 0.25f, 0.5f, () => 0), 4);

    [Fact]
    public void Dimer_drives_intensity_and_the_chosen_channel_from_the_first_frame_values()
    {
        var o = TestScene.Obj("lamp");
        var light = o.AddComponent<Light>();
        light.Color = new ColorRgba(0.8f, 0.6f, 0.4f, 1f);
        light.Intensity = 2;
        var dimer = o.AddComponent<FlickeringLightsDimer>();
        dimer.waveFunction = enWaveFunctions.square;
        dimer.colorChannel = enColorchannels.red;
        var t = new TestScene(o);
        t.Frames(30);
        Assert.Equal(2f, light.Intensity, 4);
        Assert.Equal(new ColorRgba(0.8f, 0.6f, 0.4f, 1f), light.Color);
        // The square wave has now gone low, and -1 times the starting values gives -2 and -0.8.
        // Scaling the current values instead would flip the sign on each low frame. Green stays at
        // 0.6 because only red was chosen.
        t.Frames(40);
        Assert.Equal(-2f, light.Intensity, 4);
        Assert.Equal(-0.8f, light.Color.R, 4);
        Assert.Equal(0.6f, light.Color.G, 4);
    }

    /// <summary>
    /// At speed 1 no draw can be too high, so all 60 frames must be lit. At 0.95 the minimum of 0
    /// demands nothing, and the share of lit frames is judged by the range check at the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(0.95f, 600, 0)]
    public void Flickering_light_is_on_when_the_draw_is_at_most_speed(float speed, int frames, int minimumOnFrames)
    {
        var o = TestScene.Obj("lamp");
        var light = o.AddComponent<Light>();
        var flicker = o.AddComponent<FlickeringLights>();
        flicker.flashingLight = light;
        flicker.speed = speed;
        var t = new TestScene(o);
        var on = 0;
        for (var i = 0; i < frames; i++)
        {
            t.Frames(1);
            Assert.Equal(flicker.LastDraw <= speed, light.Enabled);
            if (light.Enabled) on++;
        }
        Assert.True(on >= minimumOnFrames);
        // For 600 frames this allows 510 to 594 lit ones, a band around the 570 that evenly spread
        // draws would give, so chance rarely breaks the test but a light that stays on does.
        if (speed < 1) Assert.InRange(on, frames * 0.85, frames * 0.99);
    }

    [Fact]
    public void Radio_tower_blinks_a_second_on_and_a_second_off()
    {
        var o = TestScene.Obj("tower");
        var light = o.AddComponent<Light>();
        light.Intensity = 0.3f;
        o.AddComponent<RadioTowerScr>();
        var t = new TestScene(o);
        // The readings fall at frames 1, 59, 61 and 122, just either side of the one-second change
        // and just past the two-second one, so small rounding in the summed frame times does not
        // matter. The starting intensity of 0.3 is replaced by 1 on the first frame.
        t.Frames(1);
        Assert.Equal(1f, light.Intensity);
        t.Frames(58);
        Assert.Equal(1f, light.Intensity);
        t.Frames(2);
        Assert.Equal(0f, light.Intensity);
        t.Frames(61);
        Assert.Equal(1f, light.Intensity);
    }
}
