namespace Skirmish.Game.FrontEnd;

/// <summary>Configuration keys of the menu's four outbound links.</summary>
public static class MenuLinks
{
    /// <summary>The game's own store page.</summary>
    public const string Rate = "links.rate";

    /// <summary>Another game's store page.</summary>
    public const string CrossPromotion = "links.crosspromo";

    /// <summary>The maker's developer page.</summary>
    public const string Developer = "links.developer";

    /// <summary>The privacy-policy page.</summary>
    public const string Privacy = "links.privacy";

    public static IReadOnlyList<string> All { get; } = [Rate, CrossPromotion, Developer, Privacy];

    /// <summary>The configured link, or null when the key is missing or blank.</summary>
    public static string? Resolve(IReadOnlyDictionary<string, string> config, string key) =>
        config.TryGetValue(key, out var url) && !string.IsNullOrWhiteSpace(url) ? url.Trim() : null;
}
