using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Autoplay;

/// <summary>Walk grids for the agent's tests: a square floor with walls of one height standing on it.</summary>
internal static class WalkGround
{
    /// <summary>A floor <paramref name="size"/> metres square about the origin, with walls (centre x, z, width, depth).</summary>
    public static NavPathfinder Finder(float size, float wallHeight, params (float X, float Z, float W, float D)[] walls)
    {
        var engine = new Platform.Scenes.Engine();
        var scene = new Scene("ground");
        void Box(Vector3 centre, Vector3 extent)
        {
            var o = new GameObject("box") { IsStatic = true };
            o.Transform.Position = centre;
            o.AddComponent<BoxCollider>().Size = extent;
            scene.AddRoot(o);
        }
        Box(new(0, -0.5f, 0), new(size, 1, size));
        foreach (var (x, z, w, d) in walls) Box(new(x, wallHeight / 2, z), new(w, wallHeight, d));
        engine.ActivateScene(scene);
        return new NavPathfinder(NavGrid.Build(engine.Tracked<Collider>().Cast<Collider>()));
    }
}
