using System.Numerics;

namespace Skirmish.Platform.Scenes;

/// <summary>
/// An object's default animation: a tween of its local pose by a fixed offset, turn and scale
/// over <see cref="Duration"/> seconds of game time (doors swing, levers drop, gates slide, code
/// pads blink). <see cref="Play"/> starts it from the pose the object has now.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>Local movement over the whole clip, metres.</summary>
    public Vector3 Move;

    /// <summary>Local turn over the whole clip, Euler degrees.</summary>
    public Vector3 Turn;

    /// <summary>Scale multiplier reached at the end (1 keeps the size).</summary>
    public Vector3 ScaleTo = Vector3.One;

    public float Duration = 1f;

    /// <summary>Plays when the object first becomes active.</summary>
    public bool PlayOnStart;

    /// <summary>Runs back and forth for ever (blinking lights, idling machinery).</summary>
    public bool PingPong;

    private Vector3 _fromPos;
    private Quaternion _fromRot;
    private Vector3 _fromScale;
    private float _elapsed;

    public bool IsPlaying { get; private set; }

    /// <summary>How many times the clip was started, for tests and the runner.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        _fromPos = Transform.LocalPosition;
        _fromRot = Transform.LocalRotation;
        _fromScale = Transform.LocalScale;
        _elapsed = 0;
        IsPlaying = true;
        PlayCount++;
        if (Duration <= 0) Apply(1);
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        _elapsed += Time.DeltaTime;
        var d = MathF.Max(Duration, 1e-4f);
        var t = _elapsed / d;
        if (PingPong)
        {
            var phase = t % 2f;
            Apply(phase <= 1 ? Ease(phase) : Ease(2 - phase));
            return;
        }
        Apply(Ease(MathF.Min(1, t)));
    }

    private static float Ease(float t) => t * t * (3 - 2 * t);

    private void Apply(float k)
    {
        Transform.LocalPosition = _fromPos + Vector3.Transform(Move * k, _fromRot);
        Transform.LocalRotation = Quaternion.Normalize(_fromRot * MathUtil.FromEulerDegrees(Turn * k));
        Transform.LocalScale = _fromScale * Vector3.Lerp(Vector3.One, ScaleTo, k);
        if (!PingPong && k >= 1) IsPlaying = false;
    }
}
