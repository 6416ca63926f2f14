using System.Diagnostics;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.UI;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Shows a replay in the window at the recorded pace: each replayed frame is drawn, then the
/// window waits until the recorded time has passed. Closing the window stops the replay. What is
/// drawn leaves the game as it was, so the checks hold as headless.
/// </summary>
public sealed class ReplayWindow : IReplayWatch, IDisposable
{
    private readonly SceneRenderer _renderer = new();
    private readonly Stopwatch _clock = new();
    private UiPainter? _ui;
    private FrameDrawer? _drawer;
    private double _due;

    public void Attach(GameHost host, Recording recording)
    {
        ArgumentNullException.ThrowIfNull(host);
        _ui = new UiPainter(host.Log, ContentDirectory.Resolve(host.Options));
        var ui = _ui;
        _renderer.WorldTextFont = () => ui.Fonts.Pick(54, bold: true);
        _drawer = new FrameDrawer(_renderer, _ui);
        _clock.Restart();
    }

    public bool Shown(Engine engine, int frame, float dt)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The recorded window's size stays the game's, whatever this window's is.
        var screen = engine.UI.ScreenSize;
        _drawer!.Draw(engine);
        engine.UI.ScreenSize = screen;
        _due += dt;
        var ahead = _due - _clock.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        return !GameWindow.CloseRequested;
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _renderer.Dispose();
    }
}
