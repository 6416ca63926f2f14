using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>Draws one whole frame (3D scene, then the UI over it), optionally saving it before the swap.</summary>
public sealed class FrameDrawer(SceneRenderer renderer, UiPainter? ui)
{
    public SceneRenderer Renderer { get; } = renderer;

    public FrameTimeReadout FrameTimes { get; } = new();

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
        Raylib.BeginDrawing();
        Renderer.Draw(engine);
        ui?.Draw(engine);
        FrameTimes.Add(Raylib.GetFrameTime());
        if (ui is not null && engine.Services.Settings.IsOn(Platform.Settings.SettingKeys.FrameTime)) FrameTimes.Draw(ui.Fonts);
        string? error = null;
        if (screenshotPath is not null) error = ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
        return error;
    }
}
