/*
 * Builds a scene from the contact table itself, so that a row can be fired by its tag and its
 * effects observed without loading content. The constructor collects the object names and child
 * indexes that the rows and sequences use, creates those objects, the player and one volume per
 * row, then loads the scene and steps it once. Tests then call Contact with a tag, advance time
 * with RunSeconds and look at the results through Child and the exposed objects. The scene is
 * fixed at construction, so additions have to come through the extra callback.
 */
using Skirmish.Game.Missions;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Missions;

/// <summary>
/// A scene with every object the contact table and the sequences name, each with inactive
/// children, a "shakescreen", the player with its trigger, and one volume per row.
/// </summary>
internal sealed class MissionFixture
{
    public Platform.Scenes.Engine Engine { get; }
    public Scene Scene { get; }
    public GameObject Player { get; }
    public tankTrigger Trigger { get; }
    public shakecamera Shake { get; }
    public GameObject Uploading { get; }
    public GameObject C4Pass { get; }
    public Dictionary<string, GameObject> Volumes { get; } = [];

    public MissionFixture(Action<Scene>? extra = null)
    {
        Scene = new Scene("MissionFixture");
        // Maps each object name to the highest child index asked of it, so one object can serve
        // several rows and sequences.
        var names = new Dictionary<string, int>();
        foreach (var row in ContactTable.Rows)
            foreach (var step in row.Steps)
                switch (step)
                {
                    case ContactStep.Child c: Need(names, c.Object, c.Index); break;
                    case ContactStep.Animate a: Need(names, a.Object, a.Index); break;
                }
        foreach (var (_, objs) in ContactTable.SequenceObjects)
            foreach (var (obj, max) in objs) Need(names, obj, max);
        foreach (var (name, maxChild) in names)
        {
            var obj = new GameObject(name);
            // The bound is inclusive: a highest index of 5 gives six children, and a name that
            // needs only index 0 still gets three.
            for (var i = 0; i <= Math.Max(2, maxChild); i++)
            {
                var child = new GameObject($"{name}-{i}");
                child.SetActive(false);
                child.AddComponent<Animation>().Duration = 0.5f;
                child.Transform.SetParent(obj.Transform, keepWorld: false);
            }
            Scene.AddRoot(obj);
        }

        var screen = new GameObject("shakescreen");
        Shake = screen.AddComponent<shakecamera>();
        var flash = new GameObject("shakeflash");
        flash.SetActive(false);
        flash.Transform.SetParent(screen.Transform, keepWorld: false);
        Scene.AddRoot(screen);

        Uploading = new GameObject("uploading");
        Uploading.SetActive(false);
        C4Pass = new GameObject("c4pass");
        C4Pass.SetActive(false);
        Scene.AddRoot(Uploading);
        Scene.AddRoot(C4Pass);

        Player = new GameObject("Player");
        Trigger = Player.AddComponent<tankTrigger>();
        Trigger.uploading = Uploading;
        Trigger.c4pass = C4Pass;
        Player.AddComponent<CapsuleCollider>();
        Scene.AddRoot(Player);

        foreach (var row in ContactTable.Rows)
        {
            var v = new GameObject("volume-" + row.Tag) { Tag = row.Tag };
            v.AddComponent<BoxCollider>().IsTrigger = true;
            // The volumes share one spot far from the player, who stays at the origin, so overlap
            // does not fire a row by itself; contacts come from Contact.
            v.Transform.LocalPosition = new System.Numerics.Vector3(1000, 0, 0);
            Scene.AddRoot(v);
            Volumes[row.Tag] = v;
        }
        // Runs before the load, so that objects added here are part of the scene when it starts.
        extra?.Invoke(Scene);

        Engine = new Platform.Scenes.Engine { SceneSource = new FixedSource(Scene) };
        // Rethrows a component's exception with the component named, so a failure inside a step
        // fails the test.
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        Engine.LoadSceneNow(Scene.Name);
        Engine.Step(1 / 60f);
        // Drops whatever was played during the load and the first frame, leaving the record empty
        // for the test's own actions.
        Engine.Sound.ClearPlayed();
    }

    /// <summary>
    /// The default of -1 lies below every valid index, so a first request for index 0 is stored as
    /// 0, and later requests can only raise it.
    /// </summary>
    private static void Need(Dictionary<string, int> names, string name, int index) =>
        names[name] = Math.Max(names.GetValueOrDefault(name, -1), index);

    public GameObject Child(string name, int index) => Scene.FindPath(name)!.Transform.GetChild(index).GameObject;

    /// <summary>
    /// Reports the contact directly instead of moving the player. A tag without a row throws,
    /// because Volumes has no such key.
    /// </summary>
    public void Contact(string tag) => PhysicsWorld.ReportContact(Player, Volumes[tag]);

    /// <summary>
    /// Counts frames, not game time: 2 s is 120 steps even at time scale 0, which is how tests let
    /// a pause pass.
    /// </summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++) Engine.Step(1 / 60f);
    }

    /// <summary>
    /// Hands out the same Scene instance on each build, so a reload would not bring back a fresh
    /// state.
    /// </summary>
    private sealed class FixedSource(Scene scene) : ISceneSource
    {
        public Scene Build(string name) => scene;

        public bool Exists(string name) => name == scene.Name;
    }
}
