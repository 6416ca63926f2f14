using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Maps;

/// <summary>
/// On the bots' walk grid of each match map: the player's, every enemy and every friend spawn
/// point stands on walkable floor joined to the player's spawn, and so do the bomb site and the
/// defusal pad. A spawn point buried in a crate or a wall, a sealed spawn room or a site behind a wall fails.
/// </summary>
public class MapReachTests : GameplayTestBase
{
    public static TheoryData<string> Maps => ["dust1", "dust2", "zkitaly", "zkoffice"];

    [Theory]
    [MemberData(nameof(Maps))]
    public void Spawn_points_and_bomb_site_are_on_floor_reachable_from_the_player_spawn(string map)
    {
        GameplayWorld.SetFlags(dust1: map == "dust1" ? 1 : 0, dust2: map == "dust2" ? 1 : 0, zkitaly: map == "zkitaly" ? 1 : 0, zkoffice: map == "zkoffice" ? 1 : 0);
        var engine = GameplayContent.NewEngine(new CountingStore());
        var scene = engine.LoadSceneNow("GamePlay");
        engine.Step(1 / 60f);
        var mode = scene.FindPath(map + "mode")!;
        Assert.True(mode.ActiveInHierarchy && scene.FindPath(map + "map")!.ActiveInHierarchy, $"{map}: mode or geometry is off");

        var solids = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponentInParent<Bot>() is null && o.GetComponentInParent<PlayerCharacter>() is null)
            .SelectMany(o => o.GetComponents<Collider>())
            .Where(c => c.Enabled && !c.IsTrigger);
        var grid = NavGrid.Build(solids, null, (new Vector3(-62, -2, -62), new Vector3(62, 14, 62)));
        var spawn = mode.Transform.Find("PlayerSpawn")!.Position;
        var reached = Bots.WalkFlood.From(grid, spawn, searchRing: 1);
        Assert.True(reached.Count > 0, $"{map}: the player spawn at {spawn} is not on walkable floor");

        // Spawn points must be within a cell of walkable floor; the site volume may have a crate near its middle.
        var targets = new[] { "EnemySpawns", "FriendSpawns" }
            .SelectMany(group => mode.Transform.Find(group)!.Children.Select(c => (c.GameObject, Ring: 1)))
            .Append((mode.Transform.Find("c4on" + map)!.GameObject, Ring: 3))
            .Concat(mode.SelfAndDescendants().Where(o => o.Tag == "c4off2").Select(o => (GameObject: o, Ring: 3)))
            .ToList();
        Assert.Equal(10, targets.Count);
        var lost = targets
            .Where(t => !(grid.TryNearestWalkable(t.GameObject.Transform.Position, t.Ring, out var cell) && reached.Contains(cell)))
            .Select(t => $"{t.GameObject.Path} at {t.GameObject.Transform.Position}")
            .ToList();
        Assert.True(lost.Count == 0, $"{map}: out of reach from {spawn}:\n" + string.Join("\n", lost));
    }
}
