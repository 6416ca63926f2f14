/*
 * Drives GameHost without a window through stepping, seeding, restarting, quitting and a failed
 * scene load. Host() wires the host to code-built scenes, an in-memory log and a real SQLite store
 * in a temporary directory. LoadCounter's statics play the part of game state, so tests can see
 * what a scene load keeps and what a restart puts back.
 */
using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Engine;

/// <summary>
/// xunit runs the tests of one collection one after another, which LoadCounter's process-wide
/// statics depend on.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so tests don't share a directory,
    /// while hosts opened within one test do.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skirmish-host-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has disposed its own hosts. The check is needed because Delete
    /// throws when the directory was not created.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private GameHost Host(int? seed = null, Action<Platform.Scenes.Engine>? install = null, string start = "a") =>
        new(new GameOptions { Headless = true, DataDir = _data, Seed = seed, StartScene = start }, new GameHostSetup
        {
            Install = install,
            Assemblies = [typeof(Platform.Scenes.Engine).Assembly, typeof(GameHostTests).Assembly],
            StaticTypes = [typeof(LoadCounter)],
            Scenes = _ => new TestScenes()
                .Add("a", () => TestScenes.Of("a", Counter("counter", -1)))
                .Add("b", () => TestScenes.Of("b", Counter("counter", -1)))
                .Add("quits", () => TestScenes.Of("quits", Counter("quitter", 3))),
            OpenStore = SqliteStore.Open,
            OpenLog = _ => new MemoryLog(),
        });

    /// <summary>
    /// The component compares a count that starts at 1, so 3 quits in the third frame and -1 is not
    /// reached.
    /// </summary>
    private static GameObject Counter(string name, int quitAfter)
    {
        var o = new GameObject(name);
        o.AddComponent(new LoadCounter { QuitAfterFrames = quitAfter });
        return o;
    }

    [Fact]
    public void Frames_are_exactly_one_sixtieth_of_a_second()
    {
        using var host = Host();
        for (var i = 0; i < 600; i++) host.Step();
        Assert.Equal(1 / 60f, host.Engine.Time.UnscaledDeltaTime);
        // 600 steps of 1/60 s make 10 seconds; the sum is compared to four decimal places because
        // rounding builds up.
        Assert.Equal(10.0, host.Engine.Time.TimeDouble, 4);
        Assert.Equal(600, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_seed_makes_the_random_numbers_repeat_across_hosts_and_restarts()
    {
        // Reads h.Engine on each draw, so after a restart the numbers come from the new engine.
        static int[] Draw(GameHost h) => [.. Enumerable.Range(0, 8).Select(_ => h.Engine.Random.Range(0, 1000))];
        using var first = Host(seed: 42);
        var a = Draw(first);
        first.Restart();
        var afterRestart = Draw(first);
        using var second = Host(seed: 42);
        using var other = Host(seed: 43);
        Assert.Equal(a, afterRestart);
        Assert.Equal(a, Draw(second));
        Assert.NotEqual(a, Draw(other));
    }

    [Fact]
    public void Statics_survive_scene_loads_and_a_restart_puts_them_back()
    {
        using var host = Host();
        // The two loads are counted from this reading, but the restart check below expects an
        // absolute 0.
        var before = LoadCounter.Created;
        host.LoadStartScene();
        host.Engine.LoadSceneNow("b");
        Assert.Equal(before + 2, LoadCounter.Created);
        Assert.NotNull(LoadCounter.Instance);

        host.Restart();
        Assert.Equal(0, LoadCounter.Created);
        Assert.Null(LoadCounter.Instance);
        // A restart loads no scene; the caller has to ask for the start scene again.
        Assert.Null(host.Engine.ActiveScene);
    }

    [Fact]
    public void A_restart_returns_to_statics_captured_before_game_code_changed_them()
    {
        LoadCounter.Created = 5;
        var atLoad = StaticState.Capture([typeof(LoadCounter)]);
        // The snapshot holds 5 and the live value is 99 before the host exists, so a host that
        // ignored InitialStatics and took its own snapshot would restore 99.
        LoadCounter.Created = 99;
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = _data }, new GameHostSetup { InitialStatics = atLoad });
        host.Restart();
        Assert.Equal(5, LoadCounter.Created);
        // Back to the value other tests of this class take as the process's own.
        LoadCounter.Created = 0;
    }

    [Fact]
    public void A_restart_makes_a_fresh_engine_that_reads_the_store_file_back_and_installs_again()
    {
        var installs = new List<Platform.Scenes.Engine>();
        using var host = Host(install: installs.Add);
        var first = host.Engine;
        first.Store.SetInt("saved", 1);
        first.Store.Save();
        // Set after the save, so it exists in the first engine's store only and must be gone once
        // the file is read back.
        first.Store.SetInt("unsaved", 2);
        first.Time.TimeScale = 0;

        host.Restart();
        Assert.NotSame(first, host.Engine);
        // Install has run once for each engine, in the order they were made.
        Assert.Equal([first, host.Engine], installs);
        Assert.Equal(1, host.Engine.Store.GetInt("saved"));
        Assert.False(host.Engine.Store.HasKey("unsaved"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(File.Exists(Path.Combine(_data, SqliteStore.FileName)));
    }

    [Fact]
    public void Headless_play_runs_the_start_scene_until_the_game_quits_and_saves_the_store()
    {
        using (var host = Host(start: "quits"))
        {
            Assert.Equal(0, host.RunHeadless(CancellationToken.None));
            Assert.Equal(3, host.Engine.Time.FrameCount);
        }
        // LoadCounter sets frames_played without saving, so finding it here shows that the host
        // wrote the store out. The first host is already disposed when this one opens the same
        // file.
        using var again = Host();
        Assert.Equal(3, again.Engine.Store.GetInt("frames_played"));
    }

    [Fact]
    public void Headless_play_of_a_scene_that_does_not_load_exits_2()
    {
        using var host = Host(start: "nowhere");
        // A scene that fails to load gives an exit code and a log line, not an exception.
        Assert.Equal(2, host.RunHeadless(CancellationToken.None));
        Assert.Contains(host.Log.Lines, l => l.Contains("cannot load scene \"nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_host_keeps_its_store_and_log_in_the_data_directory()
    {
        // Uses the game's own set-up in place of Host(), so the log goes to a file. No scene is
        // loaded.
        using (var host = GameSetup.CreateHost(new GameOptions { Headless = true, DataDir = _data, ContentDir = _data }))
        {
            host.Engine.Log.Write("hello from the test");
            host.Engine.Store.SetString("namefor", "Ana");
            // The test does not save the store itself; ending the host has to do that.
            host.Quit();
        }
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(_data, FileLog.FileName)), StringComparison.Ordinal);
        using var reopened = GameSetup.CreateHost(new GameOptions { Headless = true, DataDir = _data, ContentDir = _data });
        Assert.Equal("Ana", reopened.Engine.Store.GetString("namefor"));
    }
}
