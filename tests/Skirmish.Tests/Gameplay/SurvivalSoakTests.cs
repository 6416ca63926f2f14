using Skirmish.Game;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Services;
using Xunit;
using Xunit.Abstractions;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// Thirty minutes of game time in the survival arena, the player invulnerable and auto-fire on:
/// nothing throws, the complete screen stands from the sixteenth kill on, and neither the managed
/// heap nor the scene keeps growing once the fighting is over.
/// </summary>
public class SurvivalSoakTests(ITestOutputHelper output) : GameplayTestBase
{
    [Fact]
    public void Thirty_minutes_of_survival_stay_sound()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-soak-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = Content.RepoContent.Dir, Seed = 3 }, setup);
        var faults = new List<string>();
        host.Engine.UnhandledComponentException = (c, ex) => faults.Add($"{c}: {ex.GetType().Name}: {ex.Message}");
        Main_Menu.survivalMode = 1;
        // What the menu grants on every load: all seven weapons are carried into play.
        for (var n = 1; n <= 7; n++) host.Engine.Store.SetInt($"weapon_{n}", 1);
        host.Engine.LoadSceneNow("GamePlay");
        host.Step();
        var scene = host.Engine.ActiveScene!;
        var player = scene.FindPath("Player")!;
        player.GetComponent<PlayerCharacter>()!.Invulnerable = true;
        // A scripted hand turns the view onto the nearest enemy; auto-fire does the shooting. Left
        // alone the player would only wait for the friendly bots to make the kills.
        player.AddComponent<Bots.ScriptedAim>();
        PlayerPref.AutoFire = true;
        var complete = scene.FindPath("Panels/LevelComplete")!;

        const int framesPerMinute = 60 * 60;
        var heap = new List<long>();
        var objects = new List<int>();
        var completedAtFrame = -1;
        for (var frame = 0; frame < 30 * framesPerMinute; frame++)
        {
            host.Step();
            var killed = LevelHandler._instance!.totalkilled;
            if (killed >= 16 && completedAtFrame < 0) completedAtFrame = frame;
            if (killed >= 16) Assert.True(complete.ActiveInHierarchy, $"kill {killed} at frame {frame} without the complete screen");
            if (frame % framesPerMinute == 0)
            {
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                objects.Add(scene.AllObjects().Count());
            }
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }

        output.WriteLine($"sixteenth kill at {completedAtFrame / 60f:0.0} s of game time");
        output.WriteLine("managed heap by minute (KiB): " + string.Join(" ", heap.Select(h => h / 1024)));
        output.WriteLine("scene objects by minute: " + string.Join(" ", objects));
        Assert.Empty(faults);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.InRange(completedAtFrame, 0, 20 * framesPerMinute);
        Assert.False(scene.FindPath("Panels/LevelFailed")!.ActiveSelf);
        // The last ten minutes, long after the last wave: the heap never climbs more than a megabyte
        // above its lowest point so far, and not one object more. A drop is no leak: the test host
        // may free memory of its own in between, so only growth is measured.
        var tail = heap.Skip(20).ToList();
        var lowest = long.MaxValue;
        foreach (var sample in tail)
        {
            lowest = Math.Min(lowest, sample);
            Assert.True(sample - lowest < 1 << 20, "managed heap by minute: " + string.Join(", ", heap.Select(h => h / 1024 + "k")));
        }
        Assert.Single(objects.Skip(20).Distinct());
    }
}
