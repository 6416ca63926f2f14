using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Desktop.Window;
using Skirmish.Game;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Input;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Replay;

/// <summary>
/// A person at the window, without the window: devices polled into an input source, uneven frame
/// times, and the window's own frame (step, ads, pointer routing), recorded as the window records.
/// </summary>
internal sealed class PlayerSession : IDisposable
{
    private static readonly float[] FrameTimes = [1 / 60f, 1 / 45f, 1 / 144f, 0.031f, 1 / 60f];
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly GameHost _host;
    private readonly SessionRecording _recording;
    private readonly PlayFrame _frame = new(new PointerRouter());
    private int _n;

    public PlayerSession(string dataDir, string recordingPath, int seed)
    {
        GameStatics.AtStart.Restore();
        _host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = RepoContent.Dir, Seed = seed },
            GameSetup.HostSetup() with { OpenStore = null, OpenLog = dir => new Platform.Services.FileLog(dir) });
        _host.Engine.Input.Source = Devices;
        // As in the window: scene files are read on a worker while the loading screen shows.
        _host.Engine.Loader.PrepareInBackground = true;
        _recording = SessionRecording.Start(_host, recordingPath, _frame.Name, _host.StartScene);
        _host.LoadStartScene();
    }

    public PolledInputSource Devices { get; } = new();

    public Platform.Scenes.Engine Engine => _host.Engine;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until this much real time went by.</summary>
    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds;) t += Frame();
    }

    private float Frame()
    {
        var dt = FrameTimes[_n++ % FrameTimes.Length];
        _recording.Recorder.BeginFrame(Engine, dt, Screen);
        _frame.RunFrame(Engine, dt, Screen);
        _recording.Recorder.EndFrame(Engine);
        return dt;
    }

    /// <summary>Points at a button's centre and clicks it with the mouse, held for a few frames.</summary>
    public void Click(string path)
    {
        Engine.UI.Layout(Engine);
        var obj = Engine.ActiveScene?.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
        var rect = Engine.UI.ScreenRectOf(obj.GetComponent<UIButton>()!) ?? throw new InvalidOperationException($"{path} is not shown");
        if (Engine.UI.TopmostAt(rect.Center)?.Widget.GameObject != obj) throw new InvalidOperationException($"{path} is covered by {Engine.UI.TopmostAt(rect.Center)?.Widget.GameObject.Path}");
        Devices.PointerPosition = rect.Center;
        Devices.SetMouse(MouseButton.Left, true, presses: 1);
        Frames(3);
        Devices.SetMouse(MouseButton.Left, false);
        Frames(3);
    }

    public void Finish() => _recording.Finish(Engine);

    public void Dispose()
    {
        _recording.Dispose();
        _host.Dispose();
    }
}
