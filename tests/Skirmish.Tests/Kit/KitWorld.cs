/*
 * Runs an engine whose scenes come from FixedSource, which answers any name with a new empty scene
 * and stores it in Scene. Tests add boxes or prefabs through Box and Add, then call Step to let
 * time pass. Loading another scene replaces Scene, so don't hold on to an old reference.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Kit;

/// <summary>An engine with one empty scene that tests fill from code, stepped at 60 frames per second.</summary>
internal sealed class KitWorld
{
    public KitWorld()
    {
        Scene = new Scene("kit");
        Engine = new Platform.Scenes.Engine { SceneSource = new FixedSource(this) };
        // Rethrown so that a fault inside a component fails the test.
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        // Goes through Build, so Scene is now a different object from the one set above.
        Engine.LoadSceneNow("kit");
    }

    public Platform.Scenes.Engine Engine { get; }

    public Scene Scene { get; private set; }

    public GameObject Add(GameObject root) => Engine.Spawn(root);

    /// <summary>A static box of level geometry.</summary>
    public GameObject Box(Vector3 center, Vector3 size, string tag = "Untagged", Quaternion? rotation = null)
    {
        var o = new GameObject("box") { Tag = tag, IsStatic = true };
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent<BoxCollider>().Size = size;
        return Add(o);
    }

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }

    private sealed class FixedSource(KitWorld world) : ISceneSource
    {
        public Scene Build(string name) => world.Scene = new Scene(name);

        public bool Exists(string name) => true;
    }
}
