/*
 * Pins when component callbacks run around activation, stepping, destruction and scene changes.
 * Recorders in a test write to one EventLog, and comparing whole lists makes an extra, missing or
 * moved callback fail. TestScenes.Run loads the scene but runs no frame, so creation entries are
 * in the log before the first Step, and some tests clear it to look at a single frame. Actions in
 * the middle of a frame are triggered through OnFrameDo.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

public class LifecycleTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void Activation_creates_the_subtree_before_it_returns_parent_first()
    {
        var events = new EventLog();
        var level = new GameObject("level");
        level.AddComponent(new Recorder { Events = events });
        var pack = TestScenes.Child(level, "pack");
        pack.AddComponent(new Recorder { Events = events });
        var idle = TestScenes.Child(level, "idle");
        idle.AddComponent(new Recorder { Events = events });
        // Switched off on its own account, so it must stay silent even when its parent is
        // activated.
        idle.SetActive(false);
        level.SetActive(false);
        var engine = TestScenes.Run(level);
        // An inactive root holds back even the created callbacks of its subtree.
        Assert.Empty(events.Entries);

        level.SetActive(true);
        // No step has run since SetActive, so these callbacks came from inside that call. The
        // parent gets both of its callbacks before the child gets its first.
        Assert.Equal(["level.created", "level.activated", "pack.created", "pack.activated"], events.Entries);

        events.Clear();
        engine.Step(Frame);
        // Each phase passes over both objects before the next phase begins.
        Assert.Equal(["level.first", "pack.first", "level.frame", "pack.frame", "level.late", "pack.late"], events.Entries);
    }

    [Fact]
    public void Components_created_during_frames_start_next_frame_and_those_of_first_frames_the_same_frame()
    {
        var events = new EventLog();
        var spawner = new GameObject("spawner");
        var rec = spawner.AddComponent(new Recorder { Events = events });
        var engine = TestScenes.Run(spawner);
        var spawned = 0;
        ((Recorder)rec).OnFrameDo = r =>
        {
            // The hook runs in each frame, but only the first may spawn; another object would add
            // entries to the second list.
            if (spawned++ > 0) return;
            var late = new GameObject("late");
            late.AddComponent(new Recorder { Events = events });
            r.Engine.Spawn(late);
        };
        engine.Step(Frame);
        // The new object is created and activated in the middle of the frame, yet gets no first,
        // frame or late callback in it.
        Assert.Equal(["spawner.created", "spawner.activated", "spawner.first", "spawner.frame", "late.created", "late.activated", "spawner.late"], events.Entries);

        events.Clear();
        engine.Step(Frame);
        // The newcomer's first callback comes before the older object's frame, because first
        // frames are a phase of their own.
        Assert.Equal(["late.first", "spawner.frame", "late.frame", "spawner.late", "late.late"], events.Entries);
    }

    [Fact]
    public void A_component_added_to_an_active_object_is_created_at_once_and_deactivation_pauses_its_frames()
    {
        var events = new EventLog();
        var obj = new GameObject("obj");
        var engine = TestScenes.Run(obj);
        obj.AddComponent(new Recorder { Events = events });
        Assert.Equal(["obj.created", "obj.activated"], events.Entries);
        engine.Step(Frame);
        obj.SetActive(false);
        engine.Step(Frame);
        obj.SetActive(true);
        engine.Step(Frame);
        // The step spent inactive adds nothing. Coming back repeats activated but not created or
        // first, which a component gets once.
        Assert.Equal(["obj.created", "obj.activated", "obj.first", "obj.frame", "obj.late", "obj.deactivated", "obj.activated", "obj.frame", "obj.late"], events.Entries);
    }

    [Fact]
    public void Find_sees_active_objects_only()
    {
        var ally = new GameObject("Ally") { Tag = "Friend" };
        var enemy = new GameObject("Enemy") { Tag = "Foe" };
        enemy.SetActive(false);
        var holder = new GameObject("Holder");
        // Boss is itself active and hidden only by its inactive parent, while Enemy is switched
        // off directly. Lookups must skip both.
        var boss = TestScenes.Child(holder, "Boss");
        boss.Tag = "Foe";
        holder.SetActive(false);
        var engine = TestScenes.Run(ally, enemy, holder);

        Assert.Same(ally, engine.Find("Ally"));
        Assert.Same(ally, engine.FindWithTag("Friend"));
        Assert.Null(engine.Find("Enemy"));
        Assert.Null(engine.Find("Boss"));
        Assert.Null(engine.FindWithTag("Foe"));
        Assert.Empty(engine.FindAllWithTag("Foe"));

        holder.SetActive(true);
        Assert.Same(boss, engine.Find("Boss"));
        Assert.Equal([boss], engine.FindAllWithTag("Foe"));
        enemy.SetActive(true);
        Assert.Equal(2, engine.FindAllWithTag("Foe").Count);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_stays_readable_until_then()
    {
        var events = new EventLog();
        var killer = new GameObject("killer");
        var victim = new GameObject("victim");
        var part = TestScenes.Child(victim, "part");
        var k = killer.AddComponent(new Recorder { Events = events });
        victim.AddComponent(new Recorder { Events = events });
        part.AddComponent(new Recorder { Events = events });
        var engine = TestScenes.Run(killer, victim);
        engine.Step(Frame);
        events.Clear();

        string? seenDuringFrame = null;
        ((Recorder)k).OnFrameDo = r =>
        {
            if (victim.IsDestroyPending) return;
            r.Engine.Destroy(victim);
            // The repeated request must not give a second victim.destroyed entry.
            r.Engine.Destroy(victim);
            // Looks up the child after the request, to show that it can still be found and still
            // has its parent.
            seenDuringFrame = r.Engine.Find("part")?.Path;
        };
        engine.Step(Frame);

        Assert.Equal("victim/part", seenDuringFrame);
        // The victim still gets its frame and late callbacks in the frame that asked for its
        // destruction, and the parent is destroyed before the child.
        Assert.Equal(
            ["killer.frame", "victim.frame", "part.frame", "killer.late", "victim.late", "part.late", "victim.destroyed", "part.destroyed"],
            events.Entries);
        Assert.True(victim.IsDestroyed);
        Assert.True(part.IsDestroyed);
        Assert.Null(engine.Find("victim"));
        Assert.DoesNotContain(victim, engine.ActiveScene!.Roots);

        events.Clear();
        engine.Step(Frame);
        Assert.Equal(["killer.frame", "killer.late"], events.Entries);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        var obj = new GameObject("obj");
        var engine = TestScenes.Run(obj);
        // Half a second is 30 frames at normal scale. The 60 frames at scale 0 count for nothing,
        // the next 29 fall one short, and the 30th destroys the object.
        engine.Destroy(obj, 0.5f);
        engine.Time.TimeScale = 0;
        for (var i = 0; i < 60; i++) engine.Step(Frame);
        Assert.False(obj.IsDestroyed);
        engine.Time.TimeScale = 1;
        for (var i = 0; i < 29; i++) engine.Step(Frame);
        Assert.False(obj.IsDestroyed);
        engine.Step(Frame);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var events = new EventLog();
        var menu = new GameObject("menu");
        var m = menu.AddComponent(new Recorder { Events = events });
        var engine = TestScenes.Run(menu);
        ((TestScenes)engine.SceneSource!).Add("next", () => TestScenes.Of("next", new GameObject("level")));
        // Read just after the load request, to show that the old scene is still the active one.
        string? sceneDuringFrame = null;
        ((Recorder)m).OnFrameDo = r =>
        {
            r.Engine.LoadScene("next");
            sceneDuringFrame = r.Engine.ActiveScene!.Name;
        };
        engine.Step(Frame);
        Assert.Equal("test", sceneDuringFrame);
        Assert.Equal("next", engine.ActiveScene!.Name);
        Assert.True(menu.IsDestroyed);
        // The old scene's object finishes its late phase first, and its destruction is the last
        // entry of the frame.
        Assert.Equal("menu.late", events.Entries[^2]);
        Assert.Equal("menu.destroyed", events.Entries[^1]);
    }
}
