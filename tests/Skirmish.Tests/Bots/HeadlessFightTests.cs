using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Bots;

/// <summary>
/// Four easy enemies attack the player across a yard with cover. The player is the kit's own: the
/// input component with auto-fire on, the character and its M4 aimed down the sights; a scripted aim turns the view
/// through the mouse axes. The player kills them all, and the tracker hears four enemy_killed.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class HeadlessFightTests
{
    [Fact]
    public void Four_enemies_attack_and_the_player_kills_them_all_with_four_enemy_killed_calls()
    {
        var arena = BotArena.Create();
        arena.Engine.Store.SetInt("weapon_numbers", 1);
        arena.Engine.Services.Config = new Dictionary<string, string> { [BotDifficulty.ConfigKey] = "easy" };
        arena.AddFloor(40);
        arena.AddWall(new Vector3(-6, 0.6f, -8), new Vector3(3, 1.2f, 1));
        arena.AddWall(new Vector3(6, 1.25f, -10), new Vector3(1, 2.5f, 3));
        arena.Engine.Spawn(new GameObject("Prefs")).AddComponent<PlayerPref>();
        var root = RepoContent.Player();
        root.Transform.Position = new Vector3(0, 0, 10);
        var input = root.GetComponent<InputControl>()!;
        input.range = 200;
        root.AddComponent<ScriptedAim>();
        arena.Engine.Input.SetScriptButton("Zoom", true); // down the sights for shots across the yard
        arena.Engine.Spawn(root);
        var player = root.GetComponent<PlayerCharacter>()!;
        var enemies = new List<Bot>();
        for (var i = 0; i < 4; i++) enemies.Add(arena.AddBot(Team.Enemy, new Vector3(-9 + 6 * i, 0, -18)));

        var took = arena.RunUntil(() => arena.Tracker.EnemyKills == 4 || player.IsDead, 60);
        arena.Run(2);

        var cam = input.mainCamera!.Transform;
        var probe = arena.Engine.Physics.Raycast(arena.Engine, cam.Position, cam.Forward, 200, out var ph, ignoreRoot: root) ? $"{ph.Object.Path} at {ph.Distance}" : "nothing";
        var m4 = root.GetComponentInChildren<WeaponManager>(includeInactive: true)!.WeaponAt(1)!;
        var alive = enemies.Where(e => !e.IsDead).Select(e => $"{e.GetComponent<BotBrain>()!.Mode} at {e.Transform.Position}");
        Assert.False(float.IsNaN(took), $"kills after a minute: {arena.Tracker.EnemyKills}; M4 {m4.Loaded}+{m4.Ammo}; left: {string.Join(", ", alive)}; view {cam.Forward} from {cam.Position} hits {probe}; yaw {player.Yaw} pitch {player.Pitch}");
        Assert.False(player.IsDead, $"the player fell after {arena.Tracker.EnemyKills} kills");
        Assert.Equal(4, arena.Tracker.EnemyKills);
        Assert.All(enemies, e => Assert.True(e.IsDead));
        // They fought back: the player was shot at.
        Assert.True(enemies.Sum(e => e.GetComponent<BotGun>()!.ShotsFired) > 0);
        Assert.Equal(4, arena.Log.Count(l => l == "pack read"));
    }
}
