// content names
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The survival arena's own enemy counter: places the player, lets the first group loose and pays
/// for the kills reported to it, in endless cycles of three. It never ends the level.
/// </summary>
public sealed class Survival_LevelHandler : Component
{
    public static Survival_LevelHandler? _instance;

    public int totalEnemies = 3;
    public List<GameObject?> Enemies = [];
    public Transform? PlayerSpawnPosition;
    public GameObject? Player;

    protected override void OnCreated()
    {
        if (Player is null || PlayerSpawnPosition is null) return;
        Player.Transform.Position = PlayerSpawnPosition.Position;
        Player.Transform.Rotation = PlayerSpawnPosition.Rotation;
    }

    protected override void OnFirstFrame()
    {
        if (Enemies.Count > 0) Enemies[0]?.SetActive(true);
    }

    public void enemy_killed()
    {
        totalEnemies -= 1;
        var store = Engine.Store;
        store.SetInt("coins", store.GetInt("coins", 0) + 50);
        store.Save();
        if (totalEnemies <= 0) totalEnemies = 3;
    }
}
