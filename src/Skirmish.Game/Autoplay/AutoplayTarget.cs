using System.Globalization;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Autoplay;

/// <summary>What the agent plays: a mission <c>level:N</c>, a match <c>map:NAME</c> or <c>survival</c>.</summary>
public sealed record AutoplayTarget(string Name, int Level, string? Map, bool Survival)
{
    public static readonly IReadOnlyList<string> Maps = ["dust1", "dust2", "zkitaly", "zkoffice"];

    public const int LevelCount = 21;

    /// <summary>Every target, missions first, as the CI run and the balance table list them.</summary>
    public static IEnumerable<AutoplayTarget> All()
    {
        for (var i = 1; i <= LevelCount; i++) yield return new($"level:{i}", i, null, false);
        foreach (var m in Maps) yield return new($"map:{m}", 0, m, false);
        yield return new("survival", 0, null, true);
    }

    public static bool TryParse(string? text, out AutoplayTarget target, out string error)
    {
        target = null!;
        error = "";
        var t = (text ?? "").Trim().ToLowerInvariant();
        if (t == "survival") { target = new("survival", 0, null, true); return true; }
        if (t.StartsWith("level:", StringComparison.Ordinal)
            && int.TryParse(t.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= LevelCount)
        {
            target = new($"level:{n}", n, null, false);
            return true;
        }
        if (t.StartsWith("map:", StringComparison.Ordinal) && Maps.Contains(t[4..]))
        {
            target = new(t, 0, t[4..], false);
            return true;
        }
        error = $"unknown target \"{text}\": use level:1 to level:{LevelCount}, map:{string.Join("|", Maps)} or survival";
        return false;
    }

    /// <summary>
    /// What the menu's buttons leave behind before they load play: the five mode flags, and for a
    /// mission the stored level (unlocked up to it, as its button would be).
    /// </summary>
    public void ApplyMenuChoice(Engine engine)
    {
        Main_Menu.dust1 = Map == "dust1" ? 1 : 0;
        Main_Menu.dust2 = Map == "dust2" ? 1 : 0;
        Main_Menu.zkitaly = Map == "zkitaly" ? 1 : 0;
        Main_Menu.zkoffice = Map == "zkoffice" ? 1 : 0;
        Main_Menu.survivalMode = Survival ? 1 : 0;
        if (Level <= 0) return;
        engine.Store.SetInt(StoreKeys.Selected_Level, Level);
        if (engine.Store.GetInt(StoreKeys.Unlock_Level, StoreKeys.UnlockLevelDefault) < Level) engine.Store.SetInt(StoreKeys.Unlock_Level, Level);
    }

    public override string ToString() => Name;
}
