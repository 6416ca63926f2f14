/*
 * Builds a small world with a player object whose InputControl can be driven by scripted buttons
 * and axes. The constructor wires the components first and adds the root to the world last. Tests
 * then call Hold or Axis, advance with Step and read Input. Weapon and Pickup add further objects
 * to the same world.
 */
using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Kit;

/// <summary>A player object with the input component and a camera at eye height looking down -Z.</summary>
internal sealed class InputRig
{
    public InputRig(bool withPlayer = true, bool withCamera = true, int range = 50)
    {
        World = new KitWorld();
        Root = new GameObject("Player");
        if (withPlayer) Player = Root.AddComponent<PlayerCharacter>();
        Input = Root.AddComponent<InputControl>();
        var body = Root.AddComponent<Platform.Physics.CapsuleCollider>();
        // Half of 1.8 up, which centres a capsule of that height on a body whose origin is at the
        // feet.
        body.Center = new Vector3(0, 0.9f, 0);
        Input.range = range;
        if (withCamera)
        {
            var cam = new GameObject("Camera");
            cam.Transform.SetParent(Root.Transform, false);
            cam.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            Input.mainCamera = cam.AddComponent<Camera>();
        }
        // Added only once range and camera are set, so the components do not meet the world half
        // configured.
        World.Add(Root);
    }

    public KitWorld World { get; }

    public GameObject Root { get; }

    /// <summary>
    /// Null when the rig was built without a player, which switches the input mapping off.
    /// </summary>
    public PlayerCharacter? Player { get; }

    public InputControl Input { get; }

    public Platform.Input.VirtualInput Controls => World.Engine.Input;

    /// <summary>
    /// The state lasts until it is set again; stepping does not release the button.
    /// </summary>
    public void Hold(string button, bool held = true) => Controls.SetScriptButton(button, held);

    public void Axis(string axis, float value) => Controls.SetScriptAxis(axis, value);

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A weapon object with the kit's weapon component.</summary>
    public Weapon Weapon(string name, int ammo = 0, bool owned = false)
    {
        var o = new GameObject(name);
        var w = o.AddComponent<Weapon>();
        w.Ammo = ammo;
        w.Owned = owned;
        World.Add(o);
        return w;
    }

    /// <summary>A pickup volume around the player, touched in the next frame.</summary>
    public GameObject Pickup(string tag)
    {
        var o = new GameObject("pickup") { Tag = tag };
        o.Transform.Position = Root.Transform.Position + new Vector3(0, 0.5f, 0);
        var box = o.AddComponent<Platform.Physics.BoxCollider>();
        // A trigger reports the overlap without blocking the player who stands inside it.
        box.IsTrigger = true;
        return World.Add(o);
    }
}
