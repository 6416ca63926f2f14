using Skirmish.Desktop.UI;
using Skirmish.Desktop.Window;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary><c>--replay FILE</c>: plays a recording back headless, through the frame the session ran (the window's or the fixed one).</summary>
public static class ReplayRun
{
    public static int Run(GameOptions options, TextWriter output) => SessionReplay.Run(options.ReplayPath!, options, Pump, output);

    /// <summary>The frame a recording names, made to run headless.</summary>
    public static IFramePump? Pump(string name) => name switch
    {
        PlayFrame.PumpName => new PlayFrame(new PointerRouter()),
        FixedFramePump.PumpName => new FixedFramePump(),
        _ => null,
    };
}
