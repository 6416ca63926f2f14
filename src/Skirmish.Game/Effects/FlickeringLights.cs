using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Switches a light on or off at random every frame.</summary>
public sealed class FlickeringLights : Component
{
    public Light? flashingLight;
    private float randomNumber;
    public float speed = 0.95f;

    /// <summary>The last frame's draw, for tests.</summary>
    public float LastDraw => randomNumber;

    protected override void OnFirstFrame()
    {
        if (flashingLight is not null) flashingLight.Enabled = false;
    }

    protected override void OnFrame()
    {
        randomNumber = Engine.Random.Value;
        if (flashingLight is not null) flashingLight.Enabled = randomNumber <= speed;
    }
}
