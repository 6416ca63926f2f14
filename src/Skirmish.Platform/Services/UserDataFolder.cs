namespace Skirmish.Platform.Services;

/// <summary>Where the store, the log and the player's settings live, per operating system.</summary>
public static class UserDataFolder
{
    /// <summary>The folder to use: the one asked for on the command line, else the per-user default; created.</summary>
    public static string Resolve(string? requested = null)
    {
        var dir = Path.GetFullPath(requested ?? Default());
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Linux: $XDG_DATA_HOME/skirmish or ~/.local/share/skirmish; Windows: %APPDATA%\Skirmish;
    /// macOS: ~/Library/Application Support/Skirmish.
    /// </summary>
    public static string Default() =>
        For(OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string For(string os, Func<string, string?> env, string home) => os switch
    {
        "windows" => Path.Combine(NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Skirmish"),
        "macos" => Path.Combine(home, "Library", "Application Support", "Skirmish"),
        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        _ => Path.Combine(NonEmpty(env("XDG_DATA_HOME")) is { } x && Path.IsPathRooted(x) ? x : Path.Combine(home, ".local", "share"), "skirmish"),
    };

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
