// content names
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>What an enemy's death leads to in each mode.</summary>
public sealed partial class LevelHandler
{
    /// <summary>The objective levels: what their last kill opens and the rank it gives.</summary>
    private static readonly Dictionary<int, (Action<UI_Custom> Show, string Object, int Rank)> Objectives = new()
    {
        [3] = (u => u.Objective3Text(), "Objective3", 9),
        [6] = (u => u.Objective6Text(), "Objective6", 9),
        [9] = (u => u.Objective9Text(), "Objective9", 8),
        [12] = (u => u.Objective12Text(), "Objective12", 8),
        [15] = (u => u.Objective15Text(), "Objective15", 7),
        [18] = (u => u.Objective18Text(), "Objective18", 7),
        [21] = (u => u.Objective21Text(), "Objective21", 6),
    };

    /// <summary>
    /// Reached through the OnDeath calls that content binds by name, once per counted bot. The
    /// counters and the pay come first because the mode rules below read the updated values.
    /// </summary>
    public void enemy_killed()
    {
        pack_counter += 1;
        Engine.Log.Write("PACK COUNTER: " + pack_counter);
        Engine.Log.Write("In enemy killed function");
        totalEnemies -= 1;
        totalkilled += 1;
        PayCoins(50);
        if (Modes.Mission) MissionRule();
        foreach (var map in Modes.SetMaps()) MapRule(map);
        if (Main_Menu.survivalMode == 1) SurvivalRule();
    }

    private void MissionRule()
    {
        // Acts only on the kill that makes four in the current pack; i is that pack's index in
        // EnemiesPack.
        if (i >= EnemiesPack.Count || pack_counter != 4) return;
        // With two packs totalEnemies starts at 8: the fourth kill leaves 4 and brings in pack 1,
        // the eighth leaves 0 and falls through to the ending.
        if (totalEnemies > 0)
        {
            pack_counter = 0;
            i += 1;
            if (i < EnemiesPack.Count) EnemiesPack[i]?.SetActive(true);
            return;
        }
        var level = Engine.Store.GetInt("Selected_Level");
        if (!Objectives.TryGetValue(level, out var row))
        {
            StartSequence(nameof(delayLevelComplete));
            return;
        }
        if (UI_Custom._instance is { } ui) row.Show(ui);
        ActivateChild0(row.Object);
        if (level == 6) PlayHoleAnimation();
        Engine.Store.SetInt("rank", row.Rank);
    }

    private void MapRule(string finishObject)
    {
        if (totalEnemies <= 0)
        {
            // The clones arrive a second later, but the count returns to 4 at once, so the next
            // kill is charged to the new wave.
            StartSequence(nameof(startmultienemie));
            totalEnemies = 4;
        }
        else if (totalFriends <= 0)
        {
            // A friend's death starts no wave itself; replacements wait for an enemy kill that
            // doesn't also empty the enemy side.
            StartSequence(nameof(startmultifriends));
            totalFriends = 4;
        }
        else if (totalEnemies % 3 == 0)
        {
            // Zero is caught above, so in a wave of four this plays at 3 left, after its first
            // kill.
            Engine.Sound.Play("fireinhole");
        }
        if (totalkilled > 7)
        {
            // Must follow the wave checks: the eighth kill empties the second wave and queues a
            // third, which is cancelled here during its one-second wait.
            StopWaves();
            ActivateChild0(finishObject);
        }
    }

    private void SurvivalRule()
    {
        if (totalEnemies <= 0)
        {
            StartSequence(nameof(startmultienemie));
            totalEnemies = 4;
        }
        else if (totalFriends <= 0)
        {
            StartSequence(nameof(startmultifriends));
            totalFriends = 4;
        }
        // The sixteenth kill, the end of the fourth wave of four, completes the arena.
        if (totalkilled > 15)
        {
            StopWaves();
            UI_Custom._instance?.show_levelComplete();
        }
    }

    private void StopWaves()
    {
        StopSequence(nameof(startmultienemie));
        StopSequence(nameof(startmultifriends));
    }

    private void ActivateChild0(string objectName)
    {
        // The named parent has to be active to be found; its first child is what gets switched on.
        var obj = Engine.Find(objectName);
        if (obj is null || obj.Transform.ChildCount == 0)
        {
            Engine.Log.Write("error: LevelHandler: no active object \"" + objectName + "\" with a child 0");
            return;
        }
        obj.Transform.GetChild(0).GameObject.SetActive(true);
    }

    private void PlayHoleAnimation()
    {
        var hole = Engine.Find("Main-hole-lvl6");
        if (hole is null || hole.Transform.ChildCount == 0) return;
        hole.Transform.GetChild(0).GameObject.GetComponent<Animation>()?.Play();
    }
}
