namespace Skirmish.Platform.UI;

/// <summary>The procedural icons the desktop draws for <c>Icon</c> fields; content naming another is an error.</summary>
public static class IconNames
{
    public static readonly IReadOnlyList<string> All =
    [
        "lock", "unlock", "coin", "star", "gun", "grenade", "heart", "pause", "play", "sound", "mute", "settings",
        "back", "next", "prev", "home", "restart", "close", "check", "trophy", "skull", "crosshair", "bullet",
        "avatar1", "avatar2", "avatar3", "avatar4", "avatar5", "info", "cart", "map", "hitmarker",
    ];

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    public static bool IsKnown(string name) => Known.Contains(name);

    /// <summary>The content error for an icon field, or null when it is empty or known.</summary>
    public static string? Check(Scenes.Component owner, string icon) =>
        string.IsNullOrEmpty(icon) || IsKnown(icon)
            ? null
            : $"{owner.GetType().Name} on {owner.GameObject.Path}: no icon named \"{icon}\" (icons: {string.Join(", ", All)})";
}
