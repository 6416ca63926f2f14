using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>
/// One frame of play in the window, after the devices were polled: the step (none while a
/// full-screen ad stops the game, as on a phone), then the window's size, the ads' clock and the
/// pointer, keys and pad routed to the ads, the widgets or mouse look. Nothing here draws or calls
/// the window, so a replay runs the same frame headless.
/// </summary>
public sealed class PlayFrame(PointerRouter router) : IFramePump
{
    public const string PumpName = "window";

    public string Name => PumpName;

    public bool RunFrame(Engine engine, float dt, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!AdPainter.Covers(engine.Ads)) engine.Step(dt);
        if (engine.App.QuitRequested) return false;
        engine.UI.ScreenSize = screen;
        engine.Ads.Update(dt);
        router.Update(engine, screen);
        return true;
    }
}
