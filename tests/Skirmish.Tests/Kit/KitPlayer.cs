using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Kit;

/// <summary>The code-built player on a floor, with scripted input and a recording bridge.</summary>
internal sealed class KitPlayer
{
    public KitPlayer(Action<Platform.Storage.IStore>? store = null, Action<GameObject>? adjust = null)
    {
        World = new KitWorld();
        World.Engine.Services.KitBridge = Bridge;
        store?.Invoke(World.Engine.Store);
        World.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Root = RepoContent.Player();
        Player = Root.GetComponent<PlayerCharacter>()!;
        // The kit's own tests drive the character directly; the game's input component stays out.
        Root.GetComponent<Game.Controls.InputControl>()!.Enabled = false;
        Player.Input = Input;
        adjust?.Invoke(Root);
        World.Add(Root);
        Manager = Root.GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        Step();
    }

    public KitWorld World { get; }

    public RecordingBridge Bridge { get; } = new();

    public FakeInput Input { get; } = new();

    public GameObject Root { get; }

    public PlayerCharacter Player { get; }

    public WeaponManager Manager { get; }

    public Platform.Scenes.Engine Engine => World.Engine;

    public Weapon Slot(int n) => Manager.WeaponAt(n)!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
            Input.ClearPresses();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60));

    /// <summary>A damageable target (box collider) whose front face is straight ahead of the eyes at a distance.</summary>
    public Target TargetAhead(float distance, Vector3? size = null)
    {
        var o = new GameObject("target");
        var s = size ?? new Vector3(1, 1, 0.2f);
        o.Transform.Position = new Vector3(0, Player.ViewCamera!.Transform.Position.Y, -distance - s.Z / 2);
        o.AddComponent<Platform.Physics.BoxCollider>().Size = s;
        var t = o.AddComponent<Target>();
        World.Add(o);
        return t;
    }
}
