using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>Runs every menu scenario script on the shipped content, headless, each in a fresh data folder.</summary>
public class FrontEndScenarioTests : MenuTestBase
{
    private static string ScenarioDir => Path.Combine(RepoContent.Dir, "..", "tests", "scenarios", "frontend");

    public static TheoryData<string> Scripts =>
        [.. Directory.GetFiles(ScenarioDir, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-frontend-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        var output = new StringWriter();
        int code;
        using (var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = RepoContent.Dir }, setup))
        {
            host.Engine.Ads.AutoComplete = false;
            code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(Path.Combine(ScenarioDir, script));
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Assert.True(code == 0, $"{script} exited {code}:\n{output}");
    }
}
