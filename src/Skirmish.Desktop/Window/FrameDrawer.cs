using System.Diagnostics;
using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;

namespace Skirmish.Desktop.Window;

/// <summary>Draws one whole frame (3D scene, then the UI over it), optionally saving it before the swap.</summary>
public sealed class FrameDrawer(SceneRenderer renderer, UiPainter? ui)
{
    // Its picture lives as long as the window's graphics context, which frees it on closing.
    private readonly ScaledSceneView _view = new();

    public SceneRenderer Renderer { get; } = renderer;

    public FrameTimeReadout FrameTimes { get; } = new();

    /// <summary>The scale the render-scale setting's AUTO choice has reached.</summary>
    public DynamicResolution Resolution { get; } = new();

    /// <summary>The last frame's parts, when they were timed (render scale AUTO, where the driver
    /// can be waited for); otherwise null.</summary>
    public FrameSpans? LastSpans { get; private set; }

    /// <summary>
    /// One frame in this many has its 3D view timed apart from the HUD. Making the driver finish
    /// the view first costs the overlap of the two (1.3 to 2.2 ms a frame on software GL at a load of 30 on 15 cores),
    /// so most frames are only timed whole, which costs nothing: the swap waits for the driver anyway.
    /// </summary>
    public const int SplitEvery = 4;

    private int _frames;
    private long _presented;
    private (int, int) _windowSize;

    /// <summary>The 3D view's size in the last frame drawn.</summary>
    public (int Width, int Height) ViewSize => _view.Drawn;

    /// <summary>Presents a dark frame, as the loading screen's background, in place of one not ready to show.</summary>
    public static void DrawBlank()
    {
        Raylib.BeginDrawing();
        FrameClear.Clear(new Color(11, 15, 10, 255));
        Raylib.EndDrawing();
    }

    /// <summary>Draws and presents; with a path, writes exactly the presented picture there first.</summary>
    public string? Draw(Engine engine, string? screenshotPath = null)
    {
        var start = Stopwatch.GetTimestamp();
        // Since the last present: the frame's step and whatever else the game thread did.
        var stepMs = _presented == 0 ? 0 : Ms(_presented, start);
        engine.Meter?.Charge("window frame");
        var setting = ui is null ? "1" : engine.Services.Settings.Get(SettingKeys.RenderScale);
        var (scale, timed) = ViewScaleChoice.For(setting, GpuFinish.Available, Resolution.Scale);
        var split = timed && _frames++ % SplitEvery == 0;
        Raylib.BeginDrawing();
        // Pictures drawn without a HUD (the menu's baked ones) always take the full size.
        _view.Draw(Renderer, engine, scale);
        double? viewMs = null;
        if (split && GpuFinish.Wait()) viewMs = Ms(start, Stopwatch.GetTimestamp());
        _view.Stretch();
        engine.Meter?.Charge("draw 3D view");
        ui?.Draw(engine);
        engine.Meter?.Charge("draw interface");
        FrameTimes.Add(Raylib.GetFrameTime());
        if (ui is not null && engine.Services.Settings.IsOn(SettingKeys.FrameTime)) FrameTimes.Draw(ui.Fonts);
        string? error = null;
        if (screenshotPath is not null) error = ScreenCapture.Save(screenshotPath);
        // Timed to the driver's finish, before the swap and the frame cap's wait.
        if (timed) GpuFinish.Wait();
        var drawEnd = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _presented = Stopwatch.GetTimestamp();
        engine.Meter?.Charge("draw present");
        LastSpans = timed ? new FrameSpans(stepMs, Ms(start, drawEnd), viewMs, Ms(drawEnd, _presented)) : null;
        // A screenshot's frame is drawn again without a step, and its saving is no part of a frame.
        if (LastSpans is not { } spans || screenshotPath is not null) return error;
        // A new window size has other pixels; a view drawn whole behind a menu says nothing of the scaled one.
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != _windowSize) Resolution.Forget();
        _windowSize = size;
        if (_view.FollowedScale) Resolution.Add(spans);
        return error;
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
