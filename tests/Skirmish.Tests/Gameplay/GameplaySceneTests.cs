/*
 * Loads the repository's own gameplay content and starts each mission level, each map and the
 * survival arena on an engine where a component exception fails the test. The stored level or the
 * static mode flags go in before the scene loads, because its first frames use them to choose what
 * to play. Kills are sent straight to the shared LevelHandler instance, with no shooting
 * simulated. The last test hands the loader a broken scene and expects the load itself to throw.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>The authored gameplay scenes: they load, and every level, map and the arena starts.</summary>
public class GameplaySceneTests : GameplayTestBase
{
    [Theory]
    [InlineData("GamePlay")]
    [InlineData("GamePlay2")]
    public void The_gameplay_scenes_load_without_errors(string name)
    {
        var scene = GameplayContent.Loader.LoadScene(name);
        // Single makes a scene with no controller, or with two, fail here.
        var controller = scene.AllObjects().Select(o => o.GetComponent<UI_Custom>()).Single(c => c is not null)!;
        // Index 0 is an unused slot, so 21 levels need 22 entries and level n sits at index n.
        Assert.Equal(22, controller.levels.Count);
        Assert.All(Enumerable.Range(1, 21), n => Assert.Equal("Level" + n, controller.levels[n]!.Name));
    }

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 21)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_mission_level_starts_alone_with_its_tracker_and_player_at_its_spawn(int level)
    {
        var store = new CountingStore();
        store.SetInt("Selected_Level", level);
        var engine = GameplayContent.NewEngine(store);
        var scene = engine.LoadSceneNow("GamePlay");
        engine.Step(1 / 60f);
        var root = scene.FindPath("levels/Level" + level)!;
        Assert.True(root.ActiveInHierarchy);
        // Exactly one child of the levels root may be active, which catches a neighbour left on as
        // well as a missing level.
        Assert.Single(scene.FindPath("levels")!.Transform.Children, t => t.GameObject.ActiveSelf);
        Assert.Same(root.GetComponent<LevelHandler>(), LevelHandler._instance);
        Assert.Equal(root.Transform.Find("Spawn")!.Position, scene.FindPath("Player")!.Transform.Position);
        var tracker = LevelHandler._instance!;
        // The total has to equal four per pack, because completion needs the kill count and the
        // packs to run out together; three packs, for example, mean 12 enemies.
        Assert.Equal(4 * tracker.EnemiesPack.Count, tracker.totalEnemies);
        Assert.True(tracker.EnemiesPack[0]!.ActiveSelf);
        Assert.All(tracker.EnemiesPack.Skip(1), p => Assert.False(p!.ActiveSelf));
        Assert.All(tracker.EnemiesPack, p => Assert.Equal(4, p!.Transform.ChildCount));
        foreach (var map in new[] { "dust1map", "dust2map", "zkitalymap", "zkofficemap", "SurvivalLevel" })
            Assert.False(scene.FindPath(map)!.ActiveSelf);
    }

    [Theory]
    [InlineData("dust1")]
    [InlineData("dust2")]
    [InlineData("zkitaly")]
    [InlineData("zkoffice")]
    public void Every_map_starts_its_waves_and_ends_on_the_eighth_kill_with_its_result(string map)
    {
        // One flag at most is 1, the one for the map under test; the base class clears them again
        // afterwards.
        GameplayWorld.SetFlags(map == "dust1" ? 1 : 0, map == "dust2" ? 1 : 0, map == "zkitaly" ? 1 : 0, map == "zkoffice" ? 1 : 0);
        var engine = GameplayContent.NewEngine(new CountingStore());
        var scene = engine.LoadSceneNow("GamePlay");
        Run(engine, 1.1f);
        Assert.True(scene.FindPath(map + "map")!.ActiveSelf);
        Assert.Same(scene.FindPath(map + "mode")!.GetComponent<LevelHandler>(), LevelHandler._instance);
        var templates = scene.FindPath(map + "mode/Templates")!;
        // A clone is a scene root bearing a template's name. The templates sit below the mode
        // object, so they are not roots and do not count themselves.
        var clones = scene.Roots.Count(r => templates.Transform.Children.Any(t => t.GameObject.Name == r.Name));
        Assert.Equal(8, clones);
        for (var k = 0; k < 8; k++) LevelHandler._instance!.enemy_killed();
        // No frame runs between the eighth kill and this check, so the camera has to come on
        // within the kill call itself.
        var cam = scene.FindPath($"{map}mode/{map}/WinnerCam")!;
        Assert.True(cam.ActiveSelf);
        // The result panel follows after a delay, so frames have to run before it can be seen.
        Run(engine, 3.1f);
        Assert.True(scene.FindPath($"{map}mode/{map}/WinnerCam/MatchComplete")!.ActiveSelf);
        // Eight kills at 10 coins each give 80.
        Assert.Equal("80", cam.GetComponent<winnercam>()!.levelwin_coins!.Text);
    }

    [Fact]
    public void Survival_starts_on_the_dust1_geometry_with_its_arena_group_and_waves()
    {
        GameplayWorld.SetFlags(survival: 1);
        var engine = GameplayContent.NewEngine(new CountingStore());
        var scene = engine.LoadSceneNow("GamePlay");
        Run(engine, 1.1f);
        Assert.True(scene.FindPath("dust1map")!.ActiveSelf);
        // Survival borrows the dust1 map only; that map's own mode object, which holds its wave
        // tracker, has to stay off.
        Assert.False(scene.FindPath("dust1mode")!.ActiveSelf);
        Assert.True(scene.FindPath("SurvivalLevel/ArenaGroup")!.ActiveSelf);
        Assert.Equal(scene.FindPath("SurvivalLevel/PlayerSpawn")!.Transform.Position, scene.FindPath("Player")!.Transform.Position);
        // The sixteenth kill opens the completion panel inside the call, since no frame is run
        // before the check.
        for (var k = 0; k < 16; k++) LevelHandler._instance!.enemy_killed();
        Assert.True(scene.FindPath("Panels/LevelComplete")!.ActiveSelf);
    }

    /// <summary>
    /// Steps in frames of 1/60 second until their sum reaches the wanted time, so a part frame is
    /// rounded up: 1.1 seconds takes at least 66 steps.
    /// </summary>
    private static void Run(Platform.Scenes.Engine engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f) engine.Step(1 / 60f);
    }

    [Fact]
    public void A_gameplay_scene_missing_levels_or_panels_is_refused_before_it_starts()
    {
        // The level list stops after index 1, so 2 is the first number without a root. One pack
        // stands for four enemies, which contradicts the stated total of 8.
        using var content = Content.TestContent.WithGame(("scenes/Broken.yaml", """
            scene: Broken
            objects:
              - name: L1
              - name: Controller
                components:
                  - type: UI_Custom
                    levels: [~, L1]
              - name: Level
                components:
                  - type: LevelHandler
                    totalEnemies: 8
                    EnemiesPack: [L1]
            """));
        // One exception has to carry all four problems, so the loader must go on checking after
        // the first one it finds.
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("Broken"));
        Assert.Contains("UI_Custom.levels has no level root at 2", ex.Message);
        Assert.Contains("UI_Custom.LevelComplete is not set", ex.Message);
        Assert.Contains("LevelHandler.Player is not set", ex.Message);
        Assert.Contains("totalEnemies is 8 but its 1 pack(s) of four hold 4", ex.Message);
    }
}
