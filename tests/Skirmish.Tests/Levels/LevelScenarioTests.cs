using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Levels;

/// <summary>
/// Every mission of tests/scenarios/levels played headless to its complete screen: real bots shot
/// by the player's auto-fire, the level's volumes entered, its sequences run out.
/// </summary>
public class LevelScenarioTests : GameplayTestBase
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("levels");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Level_plays_to_its_end(string script)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-levels-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        var output = new StringWriter();
        int code;
        // A fixed seed: the bots' dodging and aim repeat from run to run.
        using (var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = RepoContent.Dir, Seed = 7 }, setup))
        {
            host.Engine.Ads.AutoComplete = false;
            code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(Path.Combine(ScenarioSuite.Folder("levels"), script));
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Assert.True(code == 0, $"{script} exited {code}:\n{output}");
    }
}
