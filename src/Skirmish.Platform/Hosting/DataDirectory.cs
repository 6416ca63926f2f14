namespace Skirmish.Platform.Hosting;

/// <summary>Where the store and the log live when no directory is given.</summary>
public static class DataDirectory
{
    /// <summary>The per-user data folder of the OS (XDG data home, AppData\Local, Application Support).</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), Environment.UserName);
        return Path.Combine(root, "Skirmish");
    }

    /// <summary>The directory to use for these options, created if missing.</summary>
    public static string Resolve(GameOptions options)
    {
        var dir = Path.GetFullPath(string.IsNullOrWhiteSpace(options.DataDir) ? Default() : options.DataDir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
