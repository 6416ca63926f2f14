using System.Numerics;
using Skirmish.Game;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Content;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Bench;

/// <summary>Code-built levels with the shipped soldiers, for the bot and navigation benchmarks.</summary>
public static class BotBenchArena
{
    private static readonly Lazy<ContentLoader> Loader = new(() => new ContentLoader(HeadlessPlay.ContentDir(), GameSetup.Registry()));

    /// <summary>The shipped soldiers, enemy then friend, each call a fresh copy.</summary>
    private static readonly Func<GameObject>[] Soldiers =
        [() => Loader.Value.LoadPrefab("enemy_soldier"), () => Loader.Value.LoadPrefab("friend_soldier")];

    /// <summary>A square level: floor, outer walls, a field of crates and low walls, some turned blocks.</summary>
    public static Scene Level(float size, int seed)
    {
        var scene = new Scene("bench");
        var rnd = new Random(seed);
        var half = size / 2;
        Box(scene, new(0, -0.5f, 0), new(size, 1, size), 0);
        Box(scene, new(0, 1.5f, -half), new(size, 3, 0.5f), 0);
        Box(scene, new(0, 1.5f, half), new(size, 3, 0.5f), 0);
        Box(scene, new(-half, 1.5f, 0), new(0.5f, 3, size), 0);
        Box(scene, new(half, 1.5f, 0), new(0.5f, 3, size), 0);
        var count = (int)(size * size / 40);
        for (var i = 0; i < count; i++)
        {
            var x = (float)(rnd.NextDouble() * (size - 8) - half + 4);
            var z = (float)(rnd.NextDouble() * (size - 8) - half + 4);
            if (MathF.Abs(z) > half - 12) continue; // keep the spawn rows clear
            var tall = rnd.Next(3) == 0;
            var s = new Vector3(1 + (float)rnd.NextDouble() * 2, tall ? 2.5f : 1.2f, 1 + (float)rnd.NextDouble());
            Box(scene, new(x, s.Y / 2, z), s, rnd.Next(5) == 0 ? (float)rnd.NextDouble() * 90 : 0);
        }
        return scene;
    }

    private static void Box(Scene scene, Vector3 centre, Vector3 size, float yaw)
    {
        var o = new GameObject("box") { IsStatic = true };
        o.Transform.Position = centre;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<BoxCollider>().Size = size;
        scene.AddRoot(o);
    }

    /// <summary>A 60 x 60 m arena with <paramref name="perSide"/> enemies facing as many friends; nobody dies.</summary>
    public static Engine Fight(int perSide, int seed)
    {
        var engine = new Engine(new EngineServices { Random = new GameRandom(seed) });
        engine.ActivateScene(Level(60, seed));
        for (var i = 0; i < perSide; i++)
        {
            var x = -22 + 44f * i / Math.Max(1, perSide - 1);
            Spawn(engine, Team.Enemy, new Vector3(x, 0, -24), 0);
            Spawn(engine, Team.Player, new Vector3(x, 0, 24), MathF.PI);
        }
        return engine;
    }

    private static void Spawn(Engine engine, Team team, Vector3 at, float yaw)
    {
        var o = Soldiers[team == Team.Enemy ? 0 : 1]();
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // Endless fight: the figure is for a full house of bots all frame long.
        o.GetComponent<Bot>()!.MaxHealth = 1e9f;
        engine.Spawn(o);
    }
}
