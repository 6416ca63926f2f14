using System.Globalization;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// A shipped scene the scene benchmark can play: the script lines that set it up as a player
/// would reach it, and how long it settles before the measured part starts.
/// </summary>
internal sealed record BenchTarget(string Name, string Setup, double SettleSeconds, bool Firing = false)
{
    /// <summary>After a play target's name (<c>scene:zkitaly+fire</c>): the player fires all along and throws grenades.</summary>
    internal const string FiringSuffix = "+fire";

    /// <summary>Every map flag cleared, so the one the target sets is the only one on.</summary>
    internal const string NoMapFlags = """
        set - Main_Menu.dust1 0
        set - Main_Menu.dust2 0
        set - Main_Menu.zkitaly 0
        set - Main_Menu.zkoffice 0
        set - Main_Menu.survivalMode 0
        """;

    /// <summary>
    /// The player cannot die, so the bots keep fighting for the whole run; the view turns slowly,
    /// so every side of the scene is drawn.
    /// </summary>
    private const string Play = """
        store Rated 1
        load GamePlay
        set Player PlayerCharacter.Invulnerable true
        axis "Mouse X" 0.25
        """;

    public static IReadOnlyList<BenchTarget> All { get; } =
    [
        // The menu opens on its loading picture; the measured part is the menu itself.
        new("menu", "store privacy 1\nstore disable_the_newtext 1\nload Main_Menu", 10.5),
        Level(1),
        Map("dust1"),
        Map("dust2"),
        Map("zkitaly"),
        Map("zkoffice"),
        new("survival", NoMapFlags + "\nset - Main_Menu.survivalMode 1\n" + Play, 1),
    ];

    /// <summary>Missions 1 to 21 are all benchable as levelN; only mission 1 is listed.</summary>
    private const int Missions = 21;

    private static BenchTarget Level(int n) => new($"level{n}", $"store Selected_Level {n}\nstore Unlock_Level {n}\n" + Play, 1);

    private static BenchTarget Map(string flag) => new(flag, NoMapFlags + $"\nset - Main_Menu.{flag} 1\n" + Play, 1);

    /// <summary>The target named by <c>scene:NAME</c>; null when there is none of that name.</summary>
    public static BenchTarget? Find(string target)
    {
        const string Prefix = "scene:";
        if (!target.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var name = target[Prefix.Length..];
        if (name.EndsWith(FiringSuffix, StringComparison.Ordinal))
            return Find(target[..^FiringSuffix.Length]) is { } plain && plain.Setup.Contains(Play, StringComparison.Ordinal)
                ? plain with { Name = name, Setup = plain.Setup + "\ninput Fire down", Firing = true }
                : null;
        if (All.FirstOrDefault(t => t.Name == name) is { } listed) return listed;
        return name.StartsWith("level", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= Missions
            ? Level(n)
            : null;
    }
}
