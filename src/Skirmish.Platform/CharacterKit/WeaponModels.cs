/*
 * Builds simple gun models by hanging coloured boxes and cylinders under a weapon object. Build
 * chooses the parts by shop position; the long guns share Rifle, which differs by colours and
 * barrel length, and some add a part of their own. Every piece goes through Part, which makes one
 * child object with one mesh. The muzzle points along negative Z, and positions are relative to
 * the weapon object.
 */
using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>First-person weapon models from primitives, for rigs built in code.</summary>
public static class WeaponModels
{
    private static readonly ColorRgba Steel = new(0.25f, 0.255f, 0.28f);
    private static readonly ColorRgba Wood = new(0.42f, 0.26f, 0.14f);
    private static readonly ColorRgba Olive = new(0.3f, 0.33f, 0.22f);

    /// <summary>
    /// A slot outside 1 to 7 adds nothing and raises no error, unlike WeaponCatalog.Configure,
    /// which throws. Parts are added without removing earlier ones, so a second call doubles the
    /// model.
    /// </summary>
    public static void Build(GameObject weapon, int slot)
    {
        switch (slot)
        {
            case 1: Rifle(weapon, Steel, Steel, 0.55f); break;
            case 2: Rifle(weapon, Steel, Wood, 0.5f); break;
            case 3: Rifle(weapon, Steel, Steel, 0.35f); break;
            case 4:
                Part(weapon, "Slide", new Vector3(0, 0.03f, -0.08f), new Vector3(0.04f, 0.05f, 0.2f), Steel);
                Part(weapon, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.11f, 0.05f), Steel);
                break;
            case 5:
                Rifle(weapon, Steel, Wood, 0.6f);
                Part(weapon, "Pump", new Vector3(0, -0.02f, -0.42f), new Vector3(0.06f, 0.05f, 0.16f), Wood);
                break;
            case 6:
                Rifle(weapon, Olive, Olive, 0.75f);
                Part(weapon, "Scope", new Vector3(0, 0.08f, -0.12f), new Vector3(0.05f, 0.05f, 0.28f), Steel, MeshShape.Cylinder);
                break;
            case 7:
                Rifle(weapon, Steel, Olive, 0.65f);
                Part(weapon, "Box", new Vector3(0, -0.08f, -0.1f), new Vector3(0.1f, 0.1f, 0.12f), Olive);
                break;
        }
    }

    private static void Rifle(GameObject w, ColorRgba body, ColorRgba stock, float barrel)
    {
        Part(w, "Receiver", Vector3.Zero, new Vector3(0.06f, 0.09f, 0.32f), body);
        // The receiver is 0.32 long and centred, so its front face is at -0.16. Moving the
        // barrel's centre half its length further makes the two meet: a 0.55 barrel is centred at
        // -0.435 and ends at -0.71.
        Part(w, "Barrel", new Vector3(0, 0.015f, -0.16f - barrel / 2), new Vector3(0.025f, 0.025f, barrel), Steel);
        Part(w, "Magazine", new Vector3(0, -0.1f, -0.06f), new Vector3(0.04f, 0.13f, 0.06f), Steel);
        Part(w, "Stock", new Vector3(0, -0.02f, 0.24f), new Vector3(0.05f, 0.08f, 0.18f), stock);
        Part(w, "Grip", new Vector3(0, -0.08f, 0.08f), new Vector3(0.035f, 0.1f, 0.04f), body);
    }

    private static void Part(GameObject parent, string name, Vector3 at, Vector3 size, ColorRgba color, MeshShape shape = MeshShape.Box)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        // A cylinder stands along its own Y axis, so a quarter turn about X lays it along the gun.
        if (shape == MeshShape.Cylinder) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        // Callers give sizes in the weapon's axes, so Y and Z are swapped to suit the turned
        // cylinder: the scope's (0.05, 0.05, 0.28) becomes (0.05, 0.28, 0.05).
        mesh.Size = shape == MeshShape.Cylinder ? new Vector3(size.X, size.Z, size.Y) : size;
        mesh.Color = color;
        mesh.CastShadows = false;
    }
}
