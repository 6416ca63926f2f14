using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// Builds the player in code, as the player prefab lays it out: the character with its capsule,
/// the first-person camera, and under it the weapon manager with the seven shop weapons, the
/// grenades and the knife. The game adds its input component to the root.
/// </summary>
public static class PlayerRig
{
    public static readonly Vector3 WeaponRestPosition = new(0.2f, -0.19f, -0.52f);

    public static GameObject Build(string name = "Player")
    {
        var root = new GameObject(name) { Tag = "Player" };
        root.AddComponent<PlayerCharacter>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = MotorSettings.Default.Radius;
        body.Height = MotorSettings.Default.StandHeight;
        body.Center = new Vector3(0, body.Height / 2, 0);

        var cam = Child(root, "Camera", new Vector3(0, 1.68f, 0));
        cam.AddComponent<Camera>().FieldOfView = 65;

        var lamp = Child(cam, "Flashlight", Vector3.Zero).AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Range = 25;
        lamp.SpotAngle = 40;
        lamp.Intensity = 1.5f;
        lamp.Enabled = false;

        var holder = Child(cam, "Weapons", Vector3.Zero);
        var manager = holder.AddComponent<WeaponManager>();
        var weapons = new GameObject[WeaponManager.ShopWeaponCount];
        for (var slot = 1; slot <= WeaponManager.ShopWeaponCount; slot++)
        {
            var o = Child(holder, WeaponCatalog.ShopNames[slot - 1], WeaponRestPosition);
            WeaponCatalog.Configure(o.AddComponent<Weapon>(), slot);
            WeaponModels.Build(o, slot);
            weapons[slot - 1] = o;
        }
        manager.Weapons = weapons;
        var grenades = Child(holder, "Grenades", WeaponRestPosition);
        WeaponCatalog.ConfigureGrenade(grenades.AddComponent<Weapon>());
        manager.Grenade = grenades;
        var knife = Child(holder, "Knife", WeaponRestPosition);
        WeaponCatalog.ConfigureKnife(knife.AddComponent<Weapon>());
        manager.Melee = knife;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
