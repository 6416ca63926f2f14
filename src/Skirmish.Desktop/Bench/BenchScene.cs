/*
 * Builds the town that the render benchmark draws, as a tree of game objects under one new Scene.
 * Build adds the environment and sun, then one root group each for ground, compounds, crates,
 * lamps and walkers, and the private helpers fill those groups. Roads and blocks share one layout:
 * RoadLine gives the road centres, BlockCentre derives the block centres from them, and the crate,
 * lamp, walker and camera positions all rest on these two. A single seeded random generator is
 * passed over first by the compounds and then by the crates, so the order of its draws is part of
 * the layout.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// The benchmark's built-in town: a 40 by 40 grid of ground tiles crossed by roads every 40 m,
/// 25 walled compounds of stacked blocks, one per block, and stacks of crates (5,000 static boxes
/// in all), 16 street lamps at the crossings and 30 walking figures. Built the same way every run.
/// </summary>
public static class BenchScene
{
    /// <summary>
    /// Every eighth tile is road, so 40 tiles give five roads and five blocks in each direction.
    /// The literal 5s and 8s in the loops and helpers below rely on that, so a new tile count means
    /// revisiting them.
    /// </summary>
    public const int GroundTiles = 40;
    public const float TileSize = 5f;
    public const int Compounds = 25;
    public const int BlocksPerWall = 5;
    public const int WallRows = 6;
    public const int Crates = 400;
    public const int Lamps = 16;
    public const int Walkers = 30;

    /// <summary>
    /// Worked out from the constants, not counted from the scene: 1,600 ground tiles + 25 x 4 x 5 x
    /// 6 = 3,000 wall blocks + 400 crates = 5,000. A new kind of static box has to be added here
    /// too, or the printed figure drifts from what is drawn.
    /// </summary>
    public static int StaticBoxCount => GroundTiles * GroundTiles + Compounds * 4 * BlocksPerWall * WallRows + Crates;

    public static Scene Build()
    {
        var scene = new Scene("RenderBench");
        // The fixed seed makes runs comparable. An extra or removed draw shifts everything placed
        // after it.
        var rng = new Random(1234);
        var half = GroundTiles * TileSize * 0.5f;

        var env = new GameObject("Environment");
        env.AddComponent(new SceneEnvironment
        {
            SkyTop = new ColorRgba(0.27f, 0.47f, 0.78f),
            SkyHorizon = new ColorRgba(0.78f, 0.82f, 0.86f),
            Ambient = new ColorRgba(0.36f, 0.38f, 0.42f),
            FogColor = new ColorRgba(0.72f, 0.76f, 0.8f),
            FogStart = 30,
            FogEnd = 190,
        });
        scene.AddRoot(env);

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.9f, -0.35f)), Vector3.UnitY);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new ColorRgba(1f, 0.93f, 0.82f), Intensity = 0.95f, Shadows = true });
        scene.AddRoot(sun);

        var ground = Group(scene, "Ground");
        for (var x = 0; x < GroundTiles; x++)
            for (var z = 0; z < GroundTiles; z++)
            {
                // Half a tile is added because boxes are placed by their centre: tile 0 lies at
                // -97.5 and tile 39 at 97.5. At 0.5 thick and centred on -0.25, the top surface is
                // at height 0, where walls, crates and feet start.
                var centre = new Vector3(-half + (x + 0.5f) * TileSize, -0.25f, -half + (z + 0.5f) * TileSize);
                var road = x % 8 == 0 || z % 8 == 0;
                // Integer division gives the block a tile belongs to, so a whole block shares one
                // surface: block (1, 1) gives 2 % 3 = 2, which is Tiles.
                var (tex, col) = road ? (SurfaceTexture.Concrete, new ColorRgba(0.48f, 0.48f, 0.5f))
                    : ((x / 8 + z / 8) % 3) switch
                    {
                        0 => (SurfaceTexture.Grass, new ColorRgba(0.36f, 0.5f, 0.25f)),
                        1 => (SurfaceTexture.Sand, new ColorRgba(0.78f, 0.68f, 0.5f)),
                        _ => (SurfaceTexture.Tiles, new ColorRgba(0.62f, 0.6f, 0.56f)),
                    };
                Box(ground, centre, new Vector3(TileSize, 0.5f, TileSize), col, tex);
            }
        // One 200 by 200 m collider stands in for the 1,600 tiles, since Box adds only a renderer.
        // Its top is level with theirs.
        var floorCollider = new GameObject("GroundCollider") { IsStatic = true };
        floorCollider.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        floorCollider.AddComponent(new BoxCollider { Size = new Vector3(half * 2, 0.5f, half * 2) });
        floorCollider.Transform.SetParent(ground.Transform, false);

        var buildings = Group(scene, "Compounds");
        for (var i = 0; i < Compounds; i++)
        {
            // The upper bound of Next is exclusive, so a compound moves by -4 to 4 whole metres
            // from its block's centre. NearCompound allows for this shift.
            var cx = BlockCentre(i % 5) + rng.Next(-4, 5);
            var cz = BlockCentre(i / 5) + rng.Next(-4, 5);
            var (tex, col) = (i % 3) switch
            {
                0 => (SurfaceTexture.Brick, new ColorRgba(0.66f, 0.36f, 0.28f)),
                1 => (SurfaceTexture.Concrete, new ColorRgba(0.72f, 0.7f, 0.66f)),
                _ => (SurfaceTexture.Wood, new ColorRgba(0.6f, 0.45f, 0.3f)),
            };
            Compound(buildings, new Vector3(cx, 0, cz), tex, col);
        }

        var crates = Group(scene, "Crates");
        // There is no increment here because i counts crates placed, not tries: a rejected spot
        // leaves it unchanged and draws a new one, and the inner loop advances it once per crate.
        for (var i = 0; i < Crates; )
        {
            var p = new Vector3(rng.Next(-95, 96), 0, rng.Next(-95, 96));
            if (OnRoad(p.X) || OnRoad(p.Z) || NearCompound(p)) continue;
            // A stack is one to three crates, cut to what remains so that the total is exactly
            // Crates: with i at 398, a drawn height of 3 becomes 2.
            var height = Math.Min(1 + rng.Next(3), Crates - i);
            var size = rng.Next(2) == 0 ? 1.2f : 1f;
            var metal = rng.Next(4) == 0;
            for (var h = 0; h < height; h++, i++)
                Box(crates, p + new Vector3(0, size * (h + 0.5f), 0), new Vector3(size), metal ? new ColorRgba(0.35f, 0.42f, 0.36f) : new ColorRgba(0.66f, 0.5f, 0.3f), metal ? SurfaceTexture.Metal : SurfaceTexture.Wood);
        }

        var lamps = Group(scene, "Lamps");
        // Group marks its object static; lamps and walkers clear that flag again.
        lamps.IsStatic = false;
        for (var i = 0; i < Lamps; i++)
        {
            var lamp = new GameObject($"Lamp{i}");
            // Skips road 0 and uses roads 1 to 4 both ways, 4 x 4 = 16 crossings. The 3.5 m shift
            // puts the lamp 1 m beyond the road's 2.5 m half width: lamp 0 stands at x = -57.5 +
            // 3.5 = -54.
            lamp.Transform.LocalPosition = new Vector3(RoadLine(1 + i % 4) + 3.5f, 3.2f, RoadLine(1 + i / 4) + 3.5f);
            var warm = i % 3 != 0;
            var color = warm ? new ColorRgba(1f, 0.75f, 0.45f) : new ColorRgba(0.55f, 0.75f, 1f);
            lamp.AddComponent(new Light { Type = LightType.Point, Color = color, Intensity = 1.6f, Range = 14f });
            lamp.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.35f), Color = color, Emissive = true });
            lamp.Transform.SetParent(lamps.Transform, false);
            var post = new GameObject("Post");
            post.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.14f, 3f, 0.14f), Offset = new Vector3(0, -1.6f, 0), Color = new ColorRgba(0.2f, 0.2f, 0.22f), Texture = SurfaceTexture.Metal });
            post.Transform.SetParent(lamp.Transform, false);
        }

        var people = Group(scene, "Walkers");
        people.IsStatic = false;
        for (var i = 0; i < Walkers; i++)
        {
            // The first 25 walkers take one block each. For 25 to 29, i / 5 is 5 and wraps to row
            // 0, so they get the opposite z side, -12, to keep clear of walkers 0 to 4.
            var centre = new Vector3(BlockCentre(i % 5) + 12, 0, BlockCentre(i / 5 % 5) + (i < 25 ? 12 : -12));
            Figure(people, centre, i);
        }
        return scene;
    }

    /// <summary>The centre line of road <paramref name="index"/> (0 to 4) in either direction.</summary>
    public static float RoadLine(int index) => -GroundTiles * TileSize * 0.5f + TileSize * 0.5f + index * 8 * TileSize;

    /// <summary>
    /// Four tiles on from a road is the middle of the seven tiles that follow it: block 0 is at
    /// -97.5 + 20 = -77.5.
    /// </summary>
    private static float BlockCentre(int index) => RoadLine(index) + 4 * TileSize;

    private static bool OnRoad(float v)
    {
        // The limit is a full tile from the centre line, twice the road's half width, which leaves
        // a 2.5 m verge free of crates.
        for (var i = 0; i < 5; i++) if (MathF.Abs(v - RoadLine(i)) < TileSize) return true;
        return false;
    }

    private static bool NearCompound(Vector3 p)
    {
        // Tests against the unshifted block centres, so 11 m has to cover the worst case: 4 m of
        // shift + 5.5 m to the wall's outer face + 0.6 m for half a large crate = 10.1 m.
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 5; j++)
                if (MathF.Abs(p.X - BlockCentre(i)) < 11 && MathF.Abs(p.Z - BlockCentre(j)) < 11) return true;
        return false;
    }

    private static GameObject Group(Scene scene, string name)
    {
        var g = new GameObject(name) { IsStatic = true };
        scene.AddRoot(g);
        return g;
    }

    private static void Box(GameObject parent, Vector3 centre, Vector3 size, ColorRgba color, SurfaceTexture texture)
    {
        var o = new GameObject("Box") { IsStatic = true };
        o.Transform.LocalPosition = centre;
        o.AddComponent(new MeshRenderer { Size = size, Color = color, Texture = texture, TextureScale = 0.5f });
        o.Transform.SetParent(parent.Transform, false);
    }

    /// <summary>Four walls of stacked blocks around a yard; one wall has a doorway-free face to the road.</summary>
    private static void Compound(GameObject parent, Vector3 centre, SurfaceTexture texture, ColorRgba color)
    {
        const float blockLength = 2f;
        const float blockHeight = 1f;
        const float thickness = 0.5f;
        var side = BlocksPerWall * blockLength;
        for (var wall = 0; wall < 4; wall++)
            for (var row = 0; row < WallRows; row++)
                for (var b = 0; b < BlocksPerWall; b++)
                {
                    // Blocks are centred at -4, -2, 0, 2 and 4 along a 10 m wall. The wall's own
                    // centre line is 5.25 m out, so its inner face lies exactly 5 m from the
                    // middle of the yard.
                    var along = -side * 0.5f + (b + 0.5f) * blockLength;
                    var y = (row + 0.5f) * blockHeight;
                    var offset = side * 0.5f + thickness * 0.5f;
                    var (pos, size) = wall switch
                    {
                        0 => (new Vector3(along, y, -offset), new Vector3(blockLength, blockHeight, thickness)),
                        1 => (new Vector3(along, y, offset), new Vector3(blockLength, blockHeight, thickness)),
                        2 => (new Vector3(-offset, y, along), new Vector3(thickness, blockHeight, blockLength)),
                        _ => (new Vector3(offset, y, along), new Vector3(thickness, blockHeight, blockLength)),
                    };
                    // Gives neighbouring blocks in a wall different shades, 0.92, 0.96 or 1: wall
                    // 0, row 1, block 1 gives 2 and so full colour.
                    var tint = 0.92f + 0.08f * ((row + b + wall) % 3) / 2f;
                    Box(parent, centre + pos, size, color.Scaled(tint), texture);
                }
    }

    private static void Figure(GameObject parent, Vector3 centre, int index)
    {
        var root = new GameObject($"Walker{index}");
        var uniform = (index % 3) switch
        {
            0 => new ColorRgba(0.35f, 0.42f, 0.26f),
            1 => new ColorRgba(0.55f, 0.5f, 0.38f),
            _ => new ColorRgba(0.3f, 0.34f, 0.42f),
        };
        var skin = new ColorRgba(0.85f, 0.66f, 0.5f);
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        Part(root, "Torso", new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.65f, 0.28f), Vector3.Zero, uniform, SurfaceTexture.Camo);
        Part(root, "Head", new Vector3(0, 1.62f, 0), new Vector3(0.26f, 0.28f, 0.26f), Vector3.Zero, skin, SurfaceTexture.None);
        Part(root, "Helmet", new Vector3(0, 1.77f, 0), new Vector3(0.32f, 0.12f, 0.32f), Vector3.Zero, uniform.Scaled(0.8f), SurfaceTexture.Metal);
        // Arms and legs are placed at the shoulder or hip with the mesh shifted down from there,
        // so that BenchWalker's rotation swings them from the joint and not about their middle. A
        // leg's shift is half its length, 0.41 of 0.82, which brings the foot to height 0.
        var la = Part(root, "LeftArm", new Vector3(-0.34f, 1.45f, 0), new Vector3(0.15f, 0.6f, 0.15f), new Vector3(0, -0.28f, 0), uniform, SurfaceTexture.Camo);
        var ra = Part(root, "RightArm", new Vector3(0.34f, 1.45f, 0), new Vector3(0.15f, 0.6f, 0.15f), new Vector3(0, -0.28f, 0), uniform, SurfaceTexture.Camo);
        var ll = Part(root, "LeftLeg", new Vector3(-0.13f, 0.82f, 0), new Vector3(0.2f, 0.82f, 0.2f), new Vector3(0, -0.41f, 0), uniform.Scaled(0.75f), SurfaceTexture.Camo);
        var rl = Part(root, "RightLeg", new Vector3(0.13f, 0.82f, 0), new Vector3(0.2f, 0.82f, 0.2f), new Vector3(0, -0.41f, 0), uniform.Scaled(0.75f), SurfaceTexture.Camo);
        // The radius runs from 3 to 6 m and the speed from 1.4 to 2 m/s by index, and the phase
        // differs per figure, so the walkers do not move in unison.
        root.AddComponent(new BenchWalker
        {
            Centre = centre,
            Radius = 3f + index % 4,
            Speed = 1.4f + (index % 5) * 0.15f,
            Phase = index * 0.7f,
            LeftArm = la,
            RightArm = ra,
            LeftLeg = ll,
            RightLeg = rl,
        });
        root.Transform.SetParent(parent.Transform, false);
    }

    private static Transform Part(GameObject root, string name, Vector3 pivot, Vector3 size, Vector3 offset, ColorRgba color, SurfaceTexture texture)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = pivot;
        o.AddComponent(new MeshRenderer { Size = size, Offset = offset, Color = color, Texture = texture, TextureScale = 2f });
        o.Transform.SetParent(root.Transform, false);
        // Returned so that Figure can hand the limbs to BenchWalker; the fixed parts ignore it.
        return o.Transform;
    }
}
