using System.Collections;
using System.Numerics;

namespace Skirmish.Platform.CharacterKit.Bots;

public sealed partial class Bot
{
    /// <summary>Name of the child that carries the model; it pivots at the feet when the body falls.</summary>
    public const string ModelChildName = "Model";

    /// <summary>Seconds the topple takes.</summary>
    public float FallSeconds = 0.7f;

    private void ResetPose()
    {
        if (Transform.Find(ModelChildName) is { } model) model.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Topples the model away from the killing shot, easing in like a falling body.</summary>
    private IEnumerator Fall()
    {
        var model = Transform.Find(ModelChildName);
        if (model is null) yield break;
        var dir = LastHit.Direction;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-6f) dir = -Transform.Forward;
        dir = Vector3.Normalize(dir);
        // Falling along dir turns the body about the horizontal axis across it.
        var worldAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var localAxis = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Inverse(Transform.Rotation)));
        var t = 0f;
        while (t < FallSeconds)
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / MathF.Max(FallSeconds, 1e-3f), 0, 1);
            model.LocalRotation = Quaternion.CreateFromAxisAngle(localAxis, MathF.PI / 2 * k * k);
            yield return null;
        }
    }
}
