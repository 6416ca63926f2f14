using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Storage;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Which of the gameplay scene's optional parts (each mission, map and the arena) a load builds:
/// the ones <see cref="UI_Custom"/> will switch on for the mode flags and the stored level, so a
/// load builds one mission or map instead of all of them. Whatever else is optional is built.
/// </summary>
public static class PlayedContent
{
    private const string LevelPrefix = "Level";

    public static bool Builds(IStore store, string name)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The same order of flags as the scene's controller tests them.
        if (Modes.Mission) return Builds(name, PlayedLevel(store), null, false);
        if (Main_Menu.dust1 == 1) return Builds(name, 0, "dust1", false);
        if (Main_Menu.dust2 == 1) return Builds(name, 0, "dust2", false);
        if (Main_Menu.zkitaly == 1) return Builds(name, 0, "zkitaly", false);
        if (Main_Menu.zkoffice == 1) return Builds(name, 0, "zkoffice", false);
        return Builds(name, 0, null, Main_Menu.survivalMode == 1);
    }

    /// <summary>The same for a known choice: a mission (1 to 21), a map, the arena, or none of them.</summary>
    public static bool Builds(string name, int level, string? map, bool survival)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsSelectable(name)) return true;
        if (level > 0) return name == LevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (map is not null) return name == map + "map" || name == map + "mode";
        // The arena is fought on dust1's geometry.
        return survival && name is "SurvivalLevel" or "dust1map";
    }

    /// <summary>The mission the controller plays: the stored one, or the first when no mission has that number.</summary>
    private static int PlayedLevel(IStore store)
    {
        var level = store.GetInt(Progress.StoreKeys.Selected_Level, 1);
        return level is >= 1 and <= UI_Custom.LastLevel ? level : 1;
    }

    /// <summary>A mission root (Level1, Level2, ...), a map's geometry or mode object, or the arena.</summary>
    private static bool IsSelectable(string name) =>
        name == "SurvivalLevel"
        || Missions.LevelContentRules.Maps.Any(m => name == m + "map" || name == m + "mode")
        || (name.StartsWith(LevelPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(LevelPrefix.Length), out _));
}
