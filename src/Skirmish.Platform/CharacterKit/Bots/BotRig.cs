/*
 * Assembles a bot as a tree of objects: a root with the Bot component, a model child holding the
 * visible parts, and separate head and body objects that take the hits. Build does it in one pass,
 * mostly through Part, which adds a coloured mesh to the object that Child makes and parents.
 * Positions are offsets from the parent, with the feet at y = 0 and the front towards negative Z.
 * Motor, gun, animator and brain go on the root last, when the named parts are in place.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Builds a complete bot in code: the same tree as the enemy and friend prefabs (model of
/// primitives with limb pivots, head and body hit zones, brain, motor and gun). Code-built
/// scenes such as test fixtures and benchmarks use it.
/// </summary>
public static class BotRig
{
    public const string HeadZoneName = "Head";
    public const string BodyZoneName = "Body";
    public const string LeftLeg = "LegL";
    public const string RightLeg = "LegR";
    public const string LeftArm = "ArmL";
    public const string RightArm = "ArmR";
    public const string GunName = "Gun";
    /// <summary>
    /// Must equal BotParts.Muzzle: BotGun searches the tree for that name, and without a match it
    /// shows no flash mesh and starts its tracers at chest height.
    /// </summary>
    public const string MuzzleName = "Muzzle";

    public static GameObject Build(Team team, string? name = null, BotLook? look = null)
    {
        // A given look changes only the colours; the marker and armbands still follow the team.
        var colours = look ?? BotLook.For(team);
        var root = new GameObject(name ?? (team == Team.Enemy ? "Enemy" : "Friend"));
        var bot = root.AddComponent<Bot>();
        bot.Team = team;

        var model = Child(root, Bot.ModelChildName, Vector3.Zero);
        Part(model, "Torso", new(0, 1.12f, 0), MeshShape.Box, new(0.46f, 0.62f, 0.26f), Vector3.Zero, colours.Jacket);
        // Camouflage blotches on the jacket, front and back.
        Part(model, "CamoFront", new(-0.08f, 1.2f, -0.135f), MeshShape.Box, new(0.2f, 0.16f, 0.02f), Vector3.Zero, colours.Camo);
        // Centred at 0.135 with half a thickness of 0.01, the blotch reaches 0.145 and stands
        // 0.015 proud of the torso, whose back is at 0.13.
        Part(model, "CamoBack", new(0.1f, 1.02f, 0.135f), MeshShape.Box, new(0.22f, 0.2f, 0.02f), Vector3.Zero, colours.Camo);
        Part(model, "Hips", new(0, 0.86f, 0), MeshShape.Box, new(0.42f, 0.16f, 0.24f), Vector3.Zero, colours.Trousers);
        Part(model, "HeadMesh", new(0, 1.6f, 0), MeshShape.Sphere, new(0.26f, 0.28f, 0.26f), Vector3.Zero, colours.Skin);
        Part(model, "Helmet", new(0, 1.68f, 0), MeshShape.Sphere, new(0.3f, 0.18f, 0.3f), Vector3.Zero, colours.Helmet);
        // Friends carry a lit marker over the head so the sides read apart at any distance.
        if (team != Team.Enemy) Marker(Part(model, "TeamMarker", new(0, 2.08f, 0), MeshShape.Cone, new(0.2f, 0.22f, 0.2f), Vector3.Zero, new ColorRgba(0.35f, 1f, 0.48f)));
        // The object sits at the hip and its mesh hangs half a length below, so turning the object
        // swings the leg; 0.84 - 0.42 - 0.42 puts the sole at 0.
        Part(model, LeftLeg, new(-0.11f, 0.84f, 0), MeshShape.Box, new(0.16f, 0.84f, 0.18f), new(0, -0.42f, 0), colours.Trousers);
        Part(model, RightLeg, new(0.11f, 0.84f, 0), MeshShape.Box, new(0.16f, 0.84f, 0.18f), new(0, -0.42f, 0), colours.Trousers);
        var arms = new[]
        {
            Part(model, LeftArm, new(-0.3f, 1.4f, 0), MeshShape.Capsule, new(0.12f, 0.6f, 0.12f), new(0, -0.28f, 0), colours.Jacket),
            Part(model, RightArm, new(0.3f, 1.4f, 0), MeshShape.Capsule, new(0.12f, 0.6f, 0.12f), new(0, -0.28f, 0), colours.Jacket),
        };
        // Enemies wear red armbands.
        if (team == Team.Enemy)
            foreach (var arm in arms)
            {
                // A second renderer on the arm's own object, so the band moves with the arm; its
                // 0.15 width against the arm's 0.12 keeps it outside the sleeve.
                var band = arm.AddComponent<MeshRenderer>();
                band.Size = new(0.15f, 0.09f, 0.15f);
                band.Offset = new(0, -0.1f, 0);
                band.Color = new ColorRgba(0.75f, 0.16f, 0.12f);
            }
        // The gun is held forward at chest height; the muzzle flash sits at its end.
        var gun = Part(model, GunName, new(0.18f, 1.28f, -0.3f), MeshShape.Box, new(0.07f, 0.12f, 0.62f), Vector3.Zero, colours.Gun);
        var flash = Part(gun, MuzzleName, new(0, 0.02f, -0.36f), MeshShape.Sphere, new(0.14f, 0.14f, 0.2f), Vector3.Zero, new ColorRgba(1f, 0.85f, 0.4f));
        var flashMesh = flash.GetComponent<MeshRenderer>()!;
        flashMesh.Emissive = true;
        flashMesh.CastShadows = false;
        // Starts hidden; BotGun enables this renderer briefly at each shot.
        flashMesh.Enabled = false;

        var head = Child(root, HeadZoneName, new(0, 1.62f, 0));
        head.Tag = HitZone.TagFor(team);
        head.AddComponent<SphereCollider>().Radius = 0.17f;
        var headZone = head.AddComponent<HitZone>();
        headZone.IsHead = true;
        headZone.Multiplier = 2.5f;

        // The box spans 0 to 1.44 and the head sphere 1.45 to 1.79, so the two zones do not
        // overlap.
        var body = Child(root, BodyZoneName, new(0, 0.72f, 0));
        body.Tag = HitZone.TagFor(team);
        body.AddComponent<BoxCollider>().Size = new(0.5f, 1.44f, 0.32f);
        body.AddComponent<HitZone>();

        root.AddComponent<BotMotor>();
        root.AddComponent<BotGun>();
        root.AddComponent<BotAnimator>();
        root.AddComponent<BotBrain>();
        return root;
    }

    private static void Marker(GameObject marker)
    {
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var mesh = marker.GetComponent<MeshRenderer>()!;
        mesh.Emissive = true;
        mesh.CastShadows = false;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = localPosition;
        // With keepWorld false the position set above stays an offset from the parent.
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 at, MeshShape shape, Vector3 size, Vector3 offset, ColorRgba colour)
    {
        var o = Child(parent, name, at);
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = colour;
        return o;
    }
}
