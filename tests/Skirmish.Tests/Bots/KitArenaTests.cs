/*
 * Plays the KitArena scene headless in steps of 1/60 s until three bots have fallen or a minute of
 * game time is up. A handler on each bot's Died event counts its deaths, and the test then holds
 * those counts against the totals in LevelHandler.
 */
using Skirmish.Game;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Bots;

public class KitArenaTests : GameplayTestBase
{
    [Fact]
    public void The_arena_plays_headless_its_bots_fight_and_every_death_reaches_the_tracker_once()
    {
        var scene = RepoContent.Loader.LoadScene("KitArena");
        // The auto-fire setting is a process-wide value other tests own; the arena plays without it.
        scene.RemoveRoot(scene.FindPath("Prefs")!);
        var engine = new Platform.Scenes.Engine(new EngineServices { Random = new GameRandom(BotArena.Seed) });
        engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        GameSetup.Install(engine);
        engine.ActivateScene(scene);

        // Listed once, before the fight, so the checks below still cover bots that have fallen.
        var bots = engine.AllComponents<Bot>().ToList();
        Assert.Equal(4, bots.Count(b => b.Team == Team.Enemy));
        Assert.Equal(2, bots.Count(b => b.Team == Team.Player));
        var deaths = bots.ToDictionary(b => b, _ => 0);
        foreach (var b in bots) b.Died += d => deaths[d]++;
        var start = bots.ToDictionary(b => b, b => b.Transform.Position);

        // The sum is read before each step, so several deaths within one step can end the loop
        // above three.
        for (var i = 0; i < 60 * 60 && deaths.Values.Sum() < 3; i++) engine.Step(1 / 60f);

        var tracker = LevelHandler._instance!;
        Assert.NotNull(NavGridCache.For(scene).Grid);
        Assert.True(bots.Sum(b => b.GetComponent<BotGun>()!.ShotsFired) > 0, "nobody fired");
        Assert.Contains(bots, b => b.Team == Team.Enemy && System.Numerics.Vector3.Distance(start[b], b.Transform.Position) > 5);
        Assert.True(deaths.Values.Sum() > 0, "a minute of fighting and nobody fell");
        Assert.All(deaths.Values, n => Assert.InRange(n, 0, 1));
        // The tracker counts enemies up and friends down: with two enemies and one friend dead,
        // totalkilled must be 2 and totalFriends 1.
        Assert.Equal(deaths.Count(d => d.Key.Team == Team.Enemy && d.Value == 1), tracker.totalkilled);
        Assert.Equal(2 - deaths.Count(d => d.Key.Team == Team.Player && d.Value == 1), tracker.totalFriends);
    }
}
