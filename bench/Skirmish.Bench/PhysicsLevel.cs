/*
 * Builds a repeatable physics scene once, in the constructor, so that benchmarks can query it
 * again and again without paying for setup. The constructor loads an empty scene through the
 * nested source, spawns the boxes under one static root, then fills two parallel arrays of ray
 * origins and directions. CastAll and outside callers pair those arrays by index and query the
 * same Engine.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>A 5,000-box level (floor tiles, walls, crates, some turned) and rays from eye height.</summary>
public sealed class PhysicsLevel
{
    public PhysicsLevel(int boxes = 5000, int rays = 1000, int seed = 7)
    {
        // One generator feeds the boxes first and the rays after, so adding, removing or
        // reordering a draw changes everything after it and makes timings incomparable with
        // earlier ones.
        var rng = new Random(seed);
        var scene = new Scene("bench");
        Engine = new Engine { SceneSource = new OneScene(scene) };
        Engine.LoadSceneNow("bench");
        var root = new GameObject("level") { IsStatic = true };
        for (var i = 0; i < boxes; i++)
        {
            var o = new GameObject("b" + i) { IsStatic = true };
            Vector3 size;
            if (i < 400)
            {
                // The first 400 boxes form a 20 by 20 grid of floor tiles with their tops at y 0;
                // i = 21 gives x = -85 and z = -85.
                o.Transform.Position = new Vector3(-100 + i % 20 * 10 + 5, -0.5f, -100 + i / 20 * 10 + 5);
                size = new Vector3(10, 1, 10);
            }
            else
            {
                o.Transform.Position = new Vector3(rng.Next(-100, 100), (float)rng.NextDouble() * 6, rng.Next(-100, 100));
                size = new Vector3(0.5f + (float)rng.NextDouble() * 3, 0.5f + (float)rng.NextDouble() * 3, 0.5f + (float)rng.NextDouble() * 3);
                if (i % 5 == 0) o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3);
            }
            o.AddComponent<BoxCollider>().Size = size;
            o.Transform.SetParent(root.Transform, false);
        }
        Engine.Spawn(root);
        Origins = new Vector3[rays];
        Directions = new Vector3[rays];
        for (var i = 0; i < rays; i++)
        {
            Origins[i] = new Vector3(rng.Next(-95, 95), 1.6f, rng.Next(-95, 95));
            // The 0.3 factor keeps the vertical part within 0.15 before normalizing, which biases
            // the rays towards level.
            Directions[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.3f, (float)rng.NextDouble() - 0.5f));
        }
        // Build the tree outside the measurement.
        Engine.Physics.Raycast(Engine, Vector3.Zero, Vector3.UnitY, 1, out _);
    }

    public Engine Engine { get; }

    public Vector3[] Origins { get; }

    public Vector3[] Directions { get; }

    /// <summary>All rays, up to 200 m each; returns the number that hit.</summary>
    public int CastAll()
    {
        var hits = 0;
        var physics = Engine.Physics;
        for (var i = 0; i < Origins.Length; i++)
            if (physics.Raycast(Engine, Origins[i], Directions[i], 200, out _)) hits++;
        return hits;
    }

    private sealed class OneScene(Scene scene) : ISceneSource
    {
        public Scene Build(string name) => scene;

        public bool Exists(string name) => true;
    }
}
