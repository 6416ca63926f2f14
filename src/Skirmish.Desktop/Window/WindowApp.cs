using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>Normal play in a window: poll, step, draw, until the window closes or the game quits.</summary>
public static class WindowApp
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 4;

    public static int Run(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var window = new GameWindow();
        if (window.Open("Skirmish", options.Fullscreen) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return NoDisplayExitCode;
        }
        var engine = new Engine();
        using var renderer = new SceneRenderer();
        while (true)
        {
            if (GameWindow.CloseRequested) break;
            GameWindow.HandleFullscreenKeys();
            window.ApplyFrameRate(engine.Time);
            engine.Step(Raylib.GetFrameTime());
            if (engine.App.QuitRequested) break;
            Raylib.BeginDrawing();
            renderer.Draw(engine);
            Raylib.EndDrawing();
        }
        // Closing the window is an ordinary quit: what the player earned stays.
        engine.Store.Save();
        return 0;
    }
}
