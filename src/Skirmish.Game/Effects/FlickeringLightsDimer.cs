/*
 * Modulates a light around the colour and intensity it had on its first frame. Each frame
 * evaluates the chosen wave at the current game time and multiplies those stored values by it, so
 * results never build up from frame to frame. The wave itself is a static function of its
 * arguments, with time and the random source passed in.
 */
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Drives its light's intensity and a colour channel with a periodic or random wave.</summary>
public sealed class FlickeringLightsDimer : Component
{
    public enColorchannels colorChannel = enColorchannels.all;
    public enWaveFunctions waveFunction = enWaveFunctions.sinus;
    public float offset;
    public float amplitude = 1f;
    public float phase;
    public float frequency = 0.5f;
    public bool affectsIntensity = true;
    private ColorRgba originalColor;
    private float originalIntensity;
    private Light? _light;

    // Made once per instance (after any cloning), not twice a frame.
    private Func<float>? _draw;

    protected override void OnFirstFrame()
    {
        // Set before the light check, so it exists even on an object without a light.
        _draw = () => Engine.Random.Value;
        _light = GetComponent<Light>();
        if (_light is null) return;
        originalColor = _light.Color;
        originalIntensity = _light.Intensity;
    }

    protected override void OnFrame()
    {
        if (_light is null) return;
        // The wave is evaluated separately for intensity and colour. Periodic waves give the same
        // value for both, but noise draws a new number each time.
        if (affectsIntensity) _light.Intensity = originalIntensity * EvalWave();
        var c = _light.Color;
        var w = EvalWave();
        // A single channel is changed on the light's current colour, leaving the others as they
        // are; all also scales alpha.
        _light.Color = colorChannel switch
        {
            enColorchannels.all => new ColorRgba(originalColor.R * w, originalColor.G * w, originalColor.B * w, originalColor.A * w),
            enColorchannels.red => c with { R = originalColor.R * w },
            enColorchannels.green => c with { G = originalColor.G * w },
            _ => c with { B = originalColor.B * w },
        };
    }

    /// <summary>The wave value W at the current game time (a fresh draw for noise).</summary>
    public float EvalWave() => Wave(waveFunction, Time.Time, phase, frequency, amplitude, offset, _draw ??= () => Engine.Random.Value);

    public static float Wave(enWaveFunctions fn, float t, float phase, float frequency, float amplitude, float offset, Func<float> random)
    {
        float y;
        // An undefined function value gives a steady amplitude + offset.
        if (!Enum.IsDefined(fn)) y = 1f;
        else
        {
            var x = (t + phase) * frequency;
            // Keeps the fraction in the cycle, also for negative input: -0.25 becomes 0.75. At t =
            // 2.5, phase 0 and frequency 0.5, x is 0.25, so sinus gives 1, triangle 0 and sawtooth
            // 0.25.
            x -= MathF.Floor(x);
            y = fn switch
            {
                enWaveFunctions.sinus => MathF.Sin(2 * MathF.PI * x),
                enWaveFunctions.triangle => x < 0.5f ? 4 * x - 1 : 3 - 4 * x,
                enWaveFunctions.square => x < 0.5f ? 1 : -1,
                enWaveFunctions.sawtooth => x,
                enWaveFunctions.inverted_saw => 1 - x,
                _ => 1 - 2 * random(),
            };
        }
        // Not clamped: sinus spans -1 to 1 by default, and 0 to 1 with amplitude and offset both
        // 0.5.
        return y * amplitude + offset;
    }
}
