using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// A marker over a character (a friend's green cone) that shrinks as it nears the camera and is
/// hidden within arm's reach: a friend beside the player would otherwise put it, a hand's breadth
/// from the eye, over the whole top of the view. Far off it keeps its own size.
/// </summary>
public sealed class NearViewMarker : Component
{
    /// <summary>Nearer than this (metres from the camera) the marker is hidden.</summary>
    public float HideWithin = 1.6f;

    /// <summary>From this distance on the marker has its whole size; between, it grows with distance.</summary>
    public float FullFrom = 3.5f;

    private MeshRenderer? _renderer;
    private Vector3 _scale;

    /// <summary>The share of its size the marker was given this frame (0 hidden), for tests.</summary>
    public float Share { get; private set; } = 1;

    protected internal override void OnFirstFrame()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        _scale = Transform.LocalScale;
    }

    protected internal override void OnLateFrame()
    {
        if (_renderer is null || Camera.Current(Engine) is not { } cam) return;
        Share = ShareAt(Vector3.Distance(cam.Transform.Position, Transform.Position), HideWithin, FullFrom);
        _renderer.Enabled = Share > 0;
        var scale = _scale * MathF.Max(Share, 0.01f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    /// <summary>The share of its size a marker has at a distance from the camera.</summary>
    public static float ShareAt(float distance, float hideWithin, float fullFrom)
    {
        if (distance <= hideWithin) return 0;
        if (distance >= fullFrom || fullFrom <= hideWithin) return 1;
        return (distance - hideWithin) / (fullFrom - hideWithin);
    }
}
