using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;

namespace Skirmish.Tests.Scripting;

/// <summary>A headless host on the fixture scenes, with a fresh data directory, that runs script text.</summary>
public sealed class RunnerHarness : IDisposable
{
    public RunnerHarness(int? seed = null, Action<Platform.Scenes.Engine>? install = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skirmish-runner-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new GameOptions { Headless = true, DataDir = DataDir, Seed = seed }, new GameHostSetup
        {
            Install = install,
            Assemblies = [typeof(Platform.Scenes.Engine).Assembly, typeof(RunnerHarness).Assembly],
            // Only the fixture's statics: restarts here must not reset statics other tests rely on.
            StaticTypes = [typeof(ProbeComponent)],
            Scenes = _ => new FixtureScenes(),
            OpenLog = _ => new MemoryLog(),
        });
        // Each test starts as a fresh process would.
        Host.Restart();
    }

    public string DataDir { get; }

    public GameHost Host { get; }

    public string Output { get; private set; } = "";

    public int Run(string script)
    {
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessRunnerHost(Host), output, Host.Assemblies);
        var code = runner.Run(script.Replace("\r", "", StringComparison.Ordinal), "test.script");
        Output = output.ToString();
        return code;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
