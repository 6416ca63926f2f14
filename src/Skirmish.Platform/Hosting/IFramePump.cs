using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Hosting;

/// <summary>
/// One frame of a runner, from the input already polled to what the frame's input does after the
/// step (a window routes the pointer to the widgets and ads). A replay runs a recording through
/// the same pump the session ran, so both frames do the same work.
/// </summary>
public interface IFramePump
{
    /// <summary>The name a recording keeps ("window", "fixed").</summary>
    string Name { get; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds on a screen of that size; false once the game asked to quit.</summary>
    bool RunFrame(Engine engine, float dt, Vector2 screen);
}

/// <summary>Headless, scripted and agent frames: the ads' clock, then the engine's step.</summary>
public sealed class FixedFramePump : IFramePump
{
    public const string PumpName = "fixed";

    public string Name => PumpName;

    public bool RunFrame(Engine engine, float dt, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.UI.ScreenSize = screen;
        engine.Ads.Update(dt);
        engine.Step(dt);
        return !engine.App.QuitRequested;
    }
}
