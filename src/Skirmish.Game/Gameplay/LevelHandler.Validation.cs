// content names
using Skirmish.Platform.Content;

namespace Skirmish.Game.Gameplay;

/// <summary>What a kill tracker needs from its level, map or arena.</summary>
public sealed partial class LevelHandler : IValidatesContent
{
    public IEnumerable<string> Validate()
    {
        // The player lives in the scene; a prefab checked on its own cannot see it.
        if (Player is null && GameObject.Scene is not null) yield return "LevelHandler.Player is not set";
        if (PlayerSpawnPosition is null) yield return "LevelHandler.PlayerSpawnPosition is not set";
        var waves = multienemie1 is not null || multifriends1 is not null;
        if (waves && (Enemies.Count < 4 || Enemies.Take(4).Any(e => e is null))) yield return "LevelHandler.Enemies needs four spawn points for its enemy waves";
        if (waves && (Friends.Count < 4 || Friends.Take(4).Any(f => f is null))) yield return "LevelHandler.Friends needs four spawn points for its friendly waves";
        if (!waves && EnemiesPack.Count == 0) yield return "LevelHandler has neither packs nor wave templates, so its level can never end";
        if (EnemiesPack.Count > 0 && totalEnemies != 4 * EnemiesPack.Count)
            yield return $"LevelHandler.totalEnemies is {totalEnemies} but its {EnemiesPack.Count} pack(s) of four hold {4 * EnemiesPack.Count}";
        foreach (var fault in BindingFaults()) yield return fault;
    }
}
