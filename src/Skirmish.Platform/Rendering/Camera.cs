using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Rendering;

/// <summary>
/// A view into the scene. The enabled camera with the highest <see cref="Depth"/> that is active
/// in the hierarchy decides what the window shows; ties go to the one created last, so an intro
/// camera that becomes active takes over.
/// </summary>
public sealed class Camera : Component, ITrackedComponent
{
    public float FieldOfView = 60;
    public float Near = 0.05f;
    public float Far = 500;
    public int Depth;

    /// <summary>Order of becoming active, to break depth ties.</summary>
    internal long ActivationStamp { get; set; }

    private static long _stamp;

    protected internal override void OnActivated() => ActivationStamp = ++_stamp;

    protected override void OnEnabledChanged()
    {
        if (Enabled) ActivationStamp = ++_stamp;
    }

    /// <summary>The world ray through a pixel of a screen of the given size (vertical field of view).</summary>
    public (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction) ScreenPointToRay(System.Numerics.Vector2 pixel, System.Numerics.Vector2 screen)
    {
        var t = Transform;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        var aspect = screen.X / MathF.Max(1, screen.Y);
        var x = (2 * pixel.X / MathF.Max(1, screen.X) - 1) * tan * aspect;
        var y = (1 - 2 * pixel.Y / MathF.Max(1, screen.Y)) * tan;
        var dir = System.Numerics.Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return (t.Position, dir);
    }

    /// <summary>The camera that draws now among the engine's live cameras, or null.</summary>
    public static Camera? Current(Engine engine)
    {
        Camera? best = null;
        // Index loop: this runs every frame and must not allocate an enumerator.
        var tracked = engine.Tracked<Camera>();
        for (var i = 0; i < tracked.Count; i++)
        {
            var cam = (Camera)tracked[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (best is null || cam.Depth > best.Depth || (cam.Depth == best.Depth && cam.ActivationStamp > best.ActivationStamp)) best = cam;
        }
        return best;
    }
}
