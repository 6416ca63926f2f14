using Raylib_cs;
using Skirmish.Platform.Timing;

namespace Skirmish.Desktop.Window;

/// <summary>
/// The native window: opening, fullscreen toggling and mapping the game's frame-rate and quality
/// requests onto real settings. Raylib allows one window per process, so this is opened once.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private int _appliedFrameRate = int.MinValue;
    private bool _open;

    /// <summary>Opens the window; returns a one-line reason instead when there is no display.</summary>
    public string? Open(string title, bool fullscreen, bool resizable = true, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (DisplayProbe.Problem() is { } problem) return problem;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return "no display: the window could not be created";
        _open = true;
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (fullscreen) ToggleFullscreen();
        return null;
    }

    /// <summary>Borderless fullscreen as this window last switched it.</summary>
    public bool IsFullscreen { get; private set; }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>Follows the player's fullscreen setting; F11 and Alt+Enter change the setting.</summary>
    public void FollowFullscreen(Platform.Settings.GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (FullscreenKeysPressed()) settings.Set(Platform.Settings.GameSettings.FullscreenName, !IsFullscreen);
        if (settings.Fullscreen != IsFullscreen) ToggleFullscreen();
    }

    public static int Width => Raylib.GetScreenWidth();

    public static int Height => Raylib.GetScreenHeight();

    /// <summary>The user closed the window (close button or the window manager).</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>F11 and Alt+Enter switch between windowed and borderless fullscreen.</summary>
    private static bool FullscreenKeysPressed()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    /// <summary>
    /// A positive target frame rate caps the loop there without vsync; -1 (or 0) lets the display
    /// decide through vsync.
    /// </summary>
    public void ApplyFrameRate(GameTime time)
    {
        var target = time.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        if (target > 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(target);
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
    }

    /// <summary>Runs as fast as possible (benchmarks).</summary>
    public static void Unthrottle()
    {
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
