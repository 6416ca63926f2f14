using System.Runtime.CompilerServices;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// The names bots go by on screen, from the configuration ("bots.enemy_names",
/// "bots.friend_names", comma-separated), given out in turn as the bots of a game appear; when a
/// list runs out it starts again with a number after each name.
/// </summary>
public static class BotNames
{
    public const string EnemyKey = "bots.enemy_names";
    public const string FriendKey = "bots.friend_names";

    private static readonly ConditionalWeakTable<Engine, int[]> Handed = [];

    public static string Next(Engine engine, Team team)
    {
        var enemy = team == Team.Enemy;
        var names = engine.Services.Config.TryGetValue(enemy ? EnemyKey : FriendKey, out var list)
            ? list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [];
        var counts = Handed.GetValue(engine, _ => new int[2]);
        var n = counts[enemy ? 0 : 1]++;
        if (names.Length == 0) return (enemy ? "Enemy " : "Friend ") + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var round = n / names.Length;
        return names[n % names.Length] + (round == 0 ? "" : " " + (round + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
