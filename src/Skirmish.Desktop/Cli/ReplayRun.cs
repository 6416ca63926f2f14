using Skirmish.Desktop.UI;
using Skirmish.Desktop.Window;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary><c>--replay FILE</c>: plays a recording back through the frame the session ran (the window's or the fixed one), headless or watched in the window.</summary>
public static class ReplayRun
{
    /// <summary>Headless with <c>--headless</c>; else drawn in the window at the recorded pace.</summary>
    public static int Run(GameOptions options, TextWriter output) =>
        options.Headless ? SessionReplay.Run(options.ReplayPath!, options, Pump, output) : WindowApp.RunReplay(options, output);

    /// <summary>The frame a recording names, made to run headless.</summary>
    public static IFramePump? Pump(string name) => name switch
    {
        PlayFrame.PumpName => new PlayFrame(new PointerRouter()),
        FixedFramePump.PumpName => new FixedFramePump(),
        _ => null,
    };
}
