using Skirmish.Desktop.Cli;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    internal static int Run(GameOptions options)
    {
        if (options.CheckContent) return ContentCheck.Run(options, Console.Out);
        if (options.Autoplay is not null) return AutoplayRun.Run(options, Console.Out);
        if (options.Headless && options.ScriptPath is not null) return HeadlessRun.Script(options, Console.Out);
        if (options.Headless && !options.Bench) return HeadlessRun.Play(options);
        return WindowLauncher.Run(options);
    }
}
