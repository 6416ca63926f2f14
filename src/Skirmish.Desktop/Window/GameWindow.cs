using System.Globalization;
using Raylib_cs;
using Skirmish.Platform.Settings;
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

    private bool _open;

    /// <summary>Opens the window; returns a one-line reason instead when there is no display.</summary>
    public string? Open(string title, bool fullscreen, bool resizable = true, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (DisplayProbe.Problem() is { } problem) return problem;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        try
        {
            // The probe's connection is still open here, so the server cannot reset while the
            // window makes its own; once it has, the probe's may go.
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            DisplayProbe.Release();
        }
        if (!Raylib.IsWindowReady()) return "no display: the window could not be created";
        _open = true;
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        _resolution = $"{width}x{height}";
        if (fullscreen) ToggleFullscreen();
        return null;
    }

    /// <summary>Not a framed window: borderless over the screen, or the screen taken.</summary>
    public bool IsFullscreen => _mode != SettingKeys.Windowed;

    private string _mode = SettingKeys.Windowed;
    private string _resolution = "";

    public void ToggleFullscreen() => SwitchTo(IsFullscreen ? SettingKeys.Windowed : SettingKeys.Borderless, _resolution);

    /// <summary>
    /// Follows the player's window mode and size; F11 and Alt+Enter flip full screen. Returns the
    /// full-screen setting's new value when the keys changed it (a recording keeps that), else null.
    /// </summary>
    public string? FollowDisplay(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? flipped = null;
        if (FullscreenKeysPressed())
        {
            settings.Set(GameSettings.FullscreenName, !IsFullscreen);
            flipped = settings.Get(GameSettings.FullscreenName);
        }
        var mode = settings.Get(SettingKeys.WindowMode);
        var size = settings.Get(SettingKeys.Resolution);
        if (mode != _mode || size != _resolution) SwitchTo(mode, size);
        return flipped;
    }

    private void SwitchTo(string mode, string size)
    {
        // Leave the current mode first: raylib's switches are toggles.
        if (_mode == SettingKeys.Borderless) Raylib.ToggleBorderlessWindowed();
        if (_mode == SettingKeys.ExclusiveFullscreen) Raylib.ToggleFullscreen();
        if (ParseSize(size) is var (w, h) && mode != SettingKeys.Borderless)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            // A window larger than its screen hides its own buttons past the edges.
            if (mode == SettingKeys.Windowed) (w, h) = FitOn(mw, mh, w, h);
            Raylib.SetWindowSize(w, h);
            // A window made larger keeps its old top-left corner and would hang off the screen.
            if (mode == SettingKeys.Windowed)
            {
                var (x, y) = CentredOn(Raylib.GetMonitorPosition(monitor), mw, mh, w, h);
                Raylib.SetWindowPosition(x, y);
            }
        }
        if (mode == SettingKeys.Borderless) Raylib.ToggleBorderlessWindowed();
        if (mode == SettingKeys.ExclusiveFullscreen) Raylib.ToggleFullscreen();
        _mode = mode;
        _resolution = size;
    }

    /// <summary>Where a window of that size stands centred on a monitor; one as large as the
    /// monitor or larger starts at the monitor's top-left corner, so its title bar stays on it.</summary>
    public static (int X, int Y) CentredOn(System.Numerics.Vector2 monitorAt, int monitorWidth, int monitorHeight, int width, int height) =>
        ((int)monitorAt.X + Math.Max(0, (monitorWidth - width) / 2), (int)monitorAt.Y + Math.Max(0, (monitorHeight - height) / 2));

    /// <summary>A window's size no larger than its monitor (of an unknown size, 0: as asked).</summary>
    public static (int Width, int Height) FitOn(int monitorWidth, int monitorHeight, int width, int height) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    /// <summary>"1920x1080" as numbers; null for anything else.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = (text ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 180
            ? (w, h) : null;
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

    private (int Cap, bool Vsync) _appliedPacing = (int.MinValue, false);

    /// <summary>
    /// Paces the loop: the player's frame cap (or, on auto, the game's own target frame rate) and
    /// vsync. A cap of 0 leaves the pace to vsync, or to nothing when vsync is off.
    /// </summary>
    public void ApplyFrameRate(GameTime time, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(settings);
        var pacing = (FrameCap(settings.Get(SettingKeys.FrameCap), time.TargetFrameRate), settings.IsOn(SettingKeys.Vsync));
        if (pacing == _appliedPacing) return;
        _appliedPacing = pacing;
        if (pacing.Item2) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(pacing.Item1);
    }

    /// <summary>The frames a second to hold the loop to; 0 for no cap.</summary>
    public static int FrameCap(string setting, int gameTarget) => setting switch
    {
        "auto" => Math.Max(0, gameTarget),
        "off" => 0,
        _ => int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0,
    };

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
