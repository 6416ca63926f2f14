using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>Runs every scenario script of the gameplay runtime on the real content, headless.</summary>
public class GameplayScenarioTests : GameplayTestBase
{
    // The scripts live beside the content in the repository: tests/scenarios/gameplay.
    private static string ScenarioDir => Path.Combine(RepositoryRoot(), "tests", "scenarios", "gameplay");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skirmish.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no repository root above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Scripts =>
        [.. Directory.GetFiles(ScenarioDir, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-gameplay-" + Guid.NewGuid().ToString("N"));
        var contentDir = GameplayContent.FindContentDir();
        // The game's own start-up on the repository's content; the log stays in memory.
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = contentDir, Seed = 7 }, setup);
        host.Engine.Ads.AutoComplete = false;
        var output = new StringWriter();
        var code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(Path.Combine(ScenarioDir, script));
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Assert.True(code == 0, $"{script} exited {code}:\n{output}");
    }
}
