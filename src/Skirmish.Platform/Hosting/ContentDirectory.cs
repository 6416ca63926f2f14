namespace Skirmish.Platform.Hosting;

/// <summary>Where the scenes and configuration are read from.</summary>
public static class ContentDirectory
{
    /// <summary>The folder the options name, else the one copied next to the executable.</summary>
    public static string Resolve(GameOptions options) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(options.ContentDir) ? Path.Combine(AppContext.BaseDirectory, "content") : options.ContentDir);
}
