using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Bots;

/// <summary>Stands in for the level's kill tracker: the operations bot deaths are bound to.</summary>
internal sealed class KillTracker : Component
{
    public List<string> Log { get; set; } = [];

    public int EnemyKills { get; private set; }

    public int FriendKills { get; private set; }

    /// <summary>Runs inside each enemy_killed call, as the real tracker's pack bookkeeping would.</summary>
    public Action? OnEnemyKilled { get; set; }

    public void enemy_killed()
    {
        EnemyKills++;
        Log.Add("enemy_killed");
        OnEnemyKilled?.Invoke();
    }

    public void friend_killed()
    {
        FriendKills++;
        Log.Add("friend_killed");
    }
}
