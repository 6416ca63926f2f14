/*
 * Checks when StaticSetWatch reports that the set of static renderers has changed, and how it
 * sorts live renderers into two lists. The constructor builds a scene with a static floor, a
 * switched-off static level holding a wall, and a mover, then takes the first look. Xunit makes a
 * new instance for each case, so each starts from that state; a test makes one change and calls
 * Update again.
 */
using System.Numerics;
using Skirmish.Desktop.Rendering;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Desktop.WindowRendering;

public class StaticSetWatchTests
{
    private readonly GameEngine _engine = new();
    private readonly StaticSetWatch _watch = new();
    private readonly List<MeshRenderer> _dynamic = [];
    private readonly List<MeshRenderer> _statics = [];
    private readonly GameObject _level;
    private readonly GameObject _wall;
    private readonly GameObject _mover;

    public StaticSetWatchTests()
    {
        var scene = new Scene("Watch");
        _level = new GameObject("Level") { IsStatic = true };
        // Switched off, so the wall inside is not live until a test turns the level on.
        _level.SetActive(false);
        _wall = new GameObject("Wall") { IsStatic = true };
        _wall.AddComponent<MeshRenderer>();
        _wall.Transform.SetParent(_level.Transform, false);
        var floor = new GameObject("Floor") { IsStatic = true };
        floor.AddComponent<MeshRenderer>();
        scene.AddRoot(floor);
        scene.AddRoot(_level);
        _mover = new GameObject("Mover");
        _mover.AddComponent<MeshRenderer>();
        scene.AddRoot(_mover);
        _engine.ActivateScene(scene);
        // This uses up the first build, so a later true can only come from the change a test
        // makes.
        Assert.True(Update(), "the first look always builds");
    }

    private bool Update() => _watch.Update(_engine, _dynamic, _statics);

    /// <summary>
    /// The data is static and has no instance to act on, so each change is a delegate that is
    /// handed the test object. Moving or hiding the mover must not cause a rebuild, while losing
    /// the last static renderer must.
    /// </summary>
    public static TheoryData<string, Action<StaticSetWatchTests>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "a moving renderer moves", t => t._mover.Transform.Position = new Vector3(5, 0, 0), false },
        { "a moving renderer goes away", t => t._mover.SetActive(false), false },
        { "a level root is switched on", t => t._level.SetActive(true), true },
        { "a static renderer is disabled", t => t._engine.ActiveScene!.FindPath("Floor")!.GetComponent<MeshRenderer>()!.Enabled = false, true },
        { "a static piece is destroyed", t => { t._engine.Destroy(t._engine.ActiveScene!.FindPath("Floor")!); t._engine.Step(0.01f); }, true },
        { "another scene with nothing static", t => t._engine.ActivateScene(new Scene("Empty")), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Rebuilds_exactly_when_the_drawn_static_set_changes(string name, Action<StaticSetWatchTests> change, bool rebuild)
    {
        change(this);
        Assert.True(rebuild == Update(), name);
        // Update has to remember what it just saw; otherwise one change would cause a rebuild on
        // every frame.
        Assert.False(Update(), $"{name}: a second look without changes must not rebuild");
    }

    [Fact]
    public void Sorts_live_renderers_into_moving_and_static()
    {
        // The constructor's Update has already filled both lists.
        Assert.Equal(["Mover"], _dynamic.Select(r => r.GameObject.Name));
        Assert.Equal(["Floor"], _statics.Select(r => r.GameObject.Name));
        _level.SetActive(true);
        Update();
        // Sorted by name, so the test does not depend on the order in the list.
        Assert.Equal(["Floor", "Wall"], _statics.Select(r => r.GameObject.Name).Order());
    }
}
