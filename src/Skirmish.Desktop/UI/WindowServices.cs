using Skirmish.Desktop.Audio;
using Skirmish.Desktop.Input;
using Skirmish.Desktop.Notifications;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The window's devices and 2D layer for one engine: raw input, synthesized sound, desktop
/// reminders and the UI painter. Open it after the window; per frame call
/// <see cref="BeforeStep"/>, <c>engine.Step</c>, <see cref="AfterStep"/>, then draw the 3D view and
/// <see cref="Draw"/> inside BeginDrawing/EndDrawing. Attach again after a simulated restart.
/// </summary>
public sealed class WindowServices : IDisposable
{
    private readonly RaylibInputSource _input = new();
    private readonly SynthAudio? _audio;
    private Engine? _engine;

    public WindowServices(ILog log, string dataDir)
    {
        Painter = new UiPainter(log);
        _audio = SynthAudio.TryCreate(log);
        Notifications = new DesktopNotificationBackend(dataDir, log);
        foreach (var due in Notifications.TakeDue()) Painter.Toasts.Show(due.Title, due.Text);
    }

    public UiPainter Painter { get; }

    public DesktopNotificationBackend Notifications { get; }

    public bool HasSound => _audio is not null;

    /// <summary>Hands the engine its window devices (keeps its bindings, volume and ads switch).</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Input.Source = _input;
        if (_audio is not null) engine.Sound.Backend = _audio;
        engine.Notifications.Backend = Notifications;
        // Videos run out on their own in a window; the countdown is driven by AfterStep.
        engine.Ads.AutoComplete = true;
    }

    public void BeforeStep() => _input.Poll();

    public void AfterStep(float realDeltaSeconds)
    {
        if (_engine is not null) Painter.Update(_engine, realDeltaSeconds);
    }

    public void Draw()
    {
        if (_engine is not null) Painter.Draw(_engine);
    }

    public void Dispose()
    {
        if (_engine is not null)
        {
            _engine.Sound.Backend = new Platform.Audio.NullAudioBackend();
            _engine.Input.Source = Platform.Input.NullInputSource.Instance;
        }
        _audio?.Dispose();
        Painter.Dispose();
    }
}
