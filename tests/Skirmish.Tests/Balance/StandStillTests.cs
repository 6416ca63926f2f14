using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Balance;

/// <summary>
/// A new player who loads a mission, a match map or the arena and touches nothing is still alive
/// 25 seconds later at normal difficulty: no enemy sees the spawn from its post, none walks up to
/// it unprovoked, and the friends on the maps hold the line. The shipped levels run headless.
/// </summary>
public class StandStillTests : GameplayTestBase
{
    private const float Seconds = 25;

    public static TheoryData<string> Targets =>
        [.. Enumerable.Range(1, 21).Select(n => "level:" + n), "map:dust1", "map:dust2", "map:zkitaly", "map:zkoffice", "survival"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_player_who_does_nothing_is_alive_25_seconds_after_the_load(string target)
    {
        var store = new CountingStore();
        var map = target.StartsWith("map:", StringComparison.Ordinal) ? target[4..] : "";
        GameplayWorld.SetFlags(dust1: map == "dust1" ? 1 : 0, dust2: map == "dust2" ? 1 : 0, zkitaly: map == "zkitaly" ? 1 : 0,
            zkoffice: map == "zkoffice" ? 1 : 0, survival: target == "survival" ? 1 : 0);
        if (target.StartsWith("level:", StringComparison.Ordinal)) store.SetInt("Selected_Level", int.Parse(target[6..]));
        var engine = new Platform.Scenes.Engine(new EngineServices { Store = store, Random = new GameRandom(11) })
        {
            SceneSource = new ContentSceneSource(GameplayContent.Loader),
        };
        engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        engine.Ads.AutoComplete = false;
        engine.Services.Config = new Dictionary<string, string> { [BotDifficulty.ConfigKey] = "normal" };
        engine.LoadSceneNow("GamePlay");

        PlayerCharacter? player = null;
        for (var t = 0f; t < Seconds; t += 1 / 60f)
        {
            engine.Step(1 / 60f);
            player ??= engine.AllComponents<PlayerCharacter>().FirstOrDefault();
            if (player is { IsDead: true }) break;
        }
        var shots = engine.AllComponents<BotGun>().Where(g => g.GetComponent<Bot>()!.Team == Team.Enemy).Sum(g => g.ShotsFired);
        Assert.NotNull(player);
        Assert.False(player!.IsDead, $"{target}: the player died standing still ({shots} enemy shots by then, time {engine.Time.Time:0.0} s)");
    }
}
