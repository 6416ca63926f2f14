/*
 * Starts its light lit, then adds up frame time and swaps the intensity whenever a second has
 * passed; without a Light component it does nothing.
 */
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Blinks its light between two intensities, one second each.</summary>
public sealed class RadioTowerScr : Component
{
    private float BlinkSpeed = 1f;
    private float LightOnIntensity = 1f;
    private float LightOffIntensity = 0f;
    private float SecondsPassed = 0f;
    private Light? _light;

    protected override void OnFirstFrame()
    {
        _light = GetComponent<Light>();
        if (_light is not null) _light.Intensity = LightOnIntensity;
    }

    protected override void OnFrame()
    {
        if (_light is null) return;
        SecondsPassed += Time.DeltaTime;
        // The light's own intensity serves as the state. Exact comparison works because the same
        // two constants are assigned; a different value set elsewhere matches neither branch and
        // stops the blinking.
        if (_light.Intensity == LightOnIntensity && SecondsPassed >= BlinkSpeed)
        {
            _light.Intensity = LightOffIntensity;
            SecondsPassed = 0;
        }
        else if (_light.Intensity == LightOffIntensity && SecondsPassed >= BlinkSpeed)
        {
            _light.Intensity = LightOnIntensity;
            SecondsPassed = 0;
        }
    }
}
