/*
 * Makes each .script file in the kit's scenario folder a test case and plays it through a headless
 * GameHost; exit code 0 passes, and otherwise the runner's output becomes the failure message.
 */
using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>Runs the kit's scenario scripts (tests/scenarios/kit) on the real content, headless.</summary>
public class KitScenarioTests : GameplayTestBase
{
    private static string ScenarioDir => Path.Combine(Path.GetDirectoryName(Content.RepoContent.Dir)!, "tests", "scenarios", "kit");

    /// <summary>
    /// GetFiles promises no order, so the names are sorted the same way on every machine.
    /// </summary>
    public static TheoryData<string> Scripts =>
        [.. Directory.GetFiles(ScenarioDir, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script)
    {
        // A new folder for each case keeps saved data from leaking between scenarios.
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-kit-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = Content.RepoContent.Dir }, setup);
        var output = new StringWriter();
        var code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(Path.Combine(ScenarioDir, script));
        // The host is still open here, so a file in use may block the delete; that must not fail
        // the scenario.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Assert.True(code == 0, $"{script} exited {code}:\n{output}");
    }
}
