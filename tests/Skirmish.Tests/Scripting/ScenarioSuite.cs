using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Scripting;

/// <summary>Runs the scenario scripts of one folder of tests/scenarios on the shipped content, headless.</summary>
internal static class ScenarioSuite
{
    public static string Folder(string name) => Path.GetFullPath(Path.Combine(RepoContent.Dir, "..", "tests", "scenarios", name));

    public static TheoryData<string> Scripts(string folder) =>
        [.. Directory.GetFiles(Folder(folder), "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Runs one script in a fresh data folder and fails the test with the runner's output. A fixed
    /// <paramref name="seed"/> makes the bots' dodging and aim repeat from run to run.
    /// </summary>
    public static void AssertHolds(string folder, string script, int? seed = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"skirmish-{folder}-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog() };
        var output = new StringWriter();
        int code;
        using (var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = RepoContent.Dir, Seed = seed }, setup))
        {
            host.Engine.Ads.AutoComplete = false;
            code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(Path.Combine(Folder(folder), script));
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Assert.True(code == 0, $"{script} exited {code}:\n{output}");
    }
}
