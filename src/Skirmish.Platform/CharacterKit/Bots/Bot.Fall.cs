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
    private IEnumerator Fall() => FallRoutine.For(this);
}
