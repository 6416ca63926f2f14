using System.Diagnostics;
using System.Globalization;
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

    /// <summary>The 3D view's size in the last frame drawn.</summary>
    public (int Width, int Height) ViewSize => _view.Drawn;

    /// <summary>Presents a dark frame, as the loading screen's background, in place of one not ready to show.</summary>
    public static void DrawBlank()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(11, 15, 10, 255));
        Raylib.EndDrawing();
    }

    /// <summary>Draws and presents; with a path, writes exactly the presented picture there first.</summary>
    public string? Draw(Engine engine, string? screenshotPath = null)
    {
        var start = Stopwatch.GetTimestamp();
        var setting = ui is null ? "1" : engine.Services.Settings.Get(SettingKeys.RenderScale);
        var auto = setting == SettingKeys.AutoRenderScale;
        Raylib.BeginDrawing();
        // Pictures drawn without a HUD (the menu's baked ones) always take the full size.
        _view.Draw(Renderer, engine, auto ? Resolution.Scale : float.Parse(setting, CultureInfo.InvariantCulture));
        ui?.Draw(engine);
        FrameTimes.Add(Raylib.GetFrameTime());
        if (ui is not null && engine.Services.Settings.IsOn(SettingKeys.FrameTime)) FrameTimes.Draw(ui.Fonts);
        string? error = null;
        if (screenshotPath is not null) error = ScreenCapture.Save(screenshotPath);
        // Timed to the driver's finish, before the swap and the frame cap's wait.
        if (auto && GpuFinish.Wait()) Resolution.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Raylib.EndDrawing();
        return error;
    }
}
