using Skirmish.Desktop.Audio;
using Skirmish.Desktop.Input;
using Skirmish.Desktop.Notifications;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>
/// The window's real devices (keyboard, mouse and pad; sound; desktop reminders; the 2D layer),
/// made once per window and attached to every engine the host builds, restarts included.
/// Scripted runs keep the script's own input and stay silent, so they repeat exactly.
/// </summary>
public sealed class DesktopBackends : IDisposable
{
    private readonly GameHost _host;
    private readonly RaylibInputSource? _input;
    private readonly SynthAudio? _audio;
    private readonly DesktopNotificationBackend? _notifications;
    private readonly Links.LinkOpener? _links;

    public DesktopBackends(GameHost host, bool interactive)
    {
        _host = host;
        Ui = new UiPainter(host.Log, ContentDirectory.Resolve(host.Options));
        if (interactive)
        {
            _input = new RaylibInputSource();
            _audio = SynthAudio.TryCreate(host.Log);
            _notifications = new DesktopNotificationBackend(host.DataDir, host.Log);
            _links = new Links.LinkOpener(new ProcessCommandRunner(), host.Log);
            // Reminders that fell due while the game was closed are shown now.
            foreach (var due in _notifications.TakeDue()) Ui.Toasts.Show(due.Title, due.Text);
            // So is what the start did to damaged saves.
            foreach (var (title, text) in DataRepairNotice.From(host.Log.Lines)) Ui.Toasts.Show(title, text, 12f);
        }
        Attach(host.Engine);
        host.EngineCreated += Attach;
    }

    public UiPainter Ui { get; }

    public RaylibInputSource? Input => _input;

    private void Attach(Engine engine)
    {
        if (_input is not null) engine.Input.Source = _input;
        if (_audio is not null) engine.Sound.Backend = _audio;
        if (_notifications is not null) engine.Notifications.Backend = _notifications;
        if (_links is not null && engine.App is Platform.Services.RecordingApplication app) app.Opener = url => _links.Open(url);
    }

    public void Dispose()
    {
        _host.EngineCreated -= Attach;
        Ui.Dispose();
        _audio?.Dispose();
        _input?.Dispose();
    }
}
