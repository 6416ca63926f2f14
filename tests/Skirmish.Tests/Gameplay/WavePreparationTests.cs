using Skirmish.Game;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// The waves' bots are cloned while the level loads and taken when a wave comes: a bot taken then
/// must be what a clone made at that moment is, value for value, after the fight has gone on.
/// </summary>
public class WavePreparationTests : GameplayTestBase
{
    [Theory]
    [InlineData("survival")]
    [InlineData("dust1")]
    public void A_wave_bot_made_at_load_equals_one_cloned_when_it_comes(string target)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-waves-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = Content.RepoContent.Dir, Seed = 1 }, setup);
        if (target == "survival") Main_Menu.survivalMode = 1;
        else Main_Menu.dust1 = 1;
        host.Engine.LoadSceneNow("GamePlay");
        host.Engine.ActiveScene!.FindPath("Player")!.GetComponent<PlayerCharacter>()!.Invulnerable = true;
        var handler = LevelHandler._instance ?? host.Engine.AllComponents<LevelHandler>().Single(h => h.GameObject.ActiveInHierarchy);
        GameObject[] templates = [handler.multienemie1!, handler.multienemie2!, handler.multienemie3!, handler.multienemie4!,
            handler.multifriends1!, handler.multifriends2!, handler.multifriends3!, handler.multifriends4!];
        var ready = templates.Select(host.Engine.PreparedCount).ToList();
        Assert.All(ready, n => Assert.True(n > 1, "fewer than two waves made at load"));

        // The first waves come a second into the fight; the bots fight on for a while after.
        for (var frame = 0; frame < 40 * 60; frame++) host.Step();

        Assert.Contains(templates, t => host.Engine.PreparedCount(t) < ready[Array.IndexOf(templates, t)]);
        foreach (var template in templates)
        {
            var made = host.Engine.TakePrepared(template);
            Assert.NotNull(made);
            Assert.Empty(CloneComparer.Differences(Cloner.Clone(template), made));
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
