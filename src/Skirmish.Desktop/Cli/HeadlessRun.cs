using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Cli;

/// <summary>Runs without a window: a scenario script, or normal play until the game quits.</summary>
public static class HeadlessRun
{
    public static int Script(GameOptions options, TextWriter output)
    {
        using var host = GameSetup.CreateHost(options);
        var runner = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies);
        return runner.RunFile(options.ScriptPath!);
    }

    public static int Play(GameOptions options)
    {
        using var host = GameSetup.CreateHost(options);
        using var stop = new CancellationTokenSource();
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // Ctrl+C is a normal quit: the store is saved on the way out.
            e.Cancel = true;
            stop.Cancel();
        }
        Console.CancelKeyPress += OnCancel;
        try { return host.RunHeadless(stop.Token); }
        finally { Console.CancelKeyPress -= OnCancel; }
    }
}
