using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// Where a level's picture is taken from: high above the player's side of the play area, turned a
/// little off the straight line for depth, looking down at its middle. The play area is the floor
/// the player walks on (the widest solid static piece), so backdrop hills far out do not count.
/// </summary>
public readonly record struct PictureView(Vector3 Position, Vector3 Target, float FieldOfView)
{
    public const float Fov = 50;
    private const float TurnDegrees = 35;

    public static PictureView For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MeshRenderer? floor = null;
        var best = 0f;
        var tracked = engine.Tracked<MeshRenderer>();
        for (var i = 0; i < tracked.Count; i++)
        {
            if (tracked[i] is not MeshRenderer { IsActiveAndEnabled: true, GameObject.IsStatic: true } r) continue;
            if (r.GameObject.GetComponent<Collider>() is null) continue;
            var s = r.Size * r.Transform.LossyScale;
            var footprint = MathF.Abs(s.X * s.Z);
            if (footprint <= best) continue;
            best = footprint;
            floor = r;
        }
        var player = Camera.Current(engine)?.Transform.Position ?? Vector3.Zero;
        if (floor is null) return new PictureView(player + new Vector3(0, 12, 12), player, Fov);
        var size = floor.Size * floor.Transform.LossyScale;
        var top = floor.Transform.Position + floor.Offset + new Vector3(0, MathF.Abs(size.Y) / 2, 0);
        return Over(top, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Z)), player);
    }

    /// <summary>The view over a floor of <paramref name="size"/> whose top middle is <paramref name="centre"/>, from the player's side.</summary>
    public static PictureView Over(Vector3 centre, Vector2 size, Vector3 player)
    {
        var radius = MathF.Max(8, 0.5f * size.Length());
        var away = new Vector3(player.X - centre.X, 0, player.Z - centre.Z);
        away = away.LengthSquared() < 1 ? Vector3.Normalize(new Vector3(1, 0, 1)) : Vector3.Normalize(away);
        away = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnDegrees * MathF.PI / 180));
        var position = centre + away * radius * 0.9f + Vector3.UnitY * radius * 1.0f;
        return new PictureView(position, centre, Fov);
    }
}
