/*
 * Checks how PA_spawner grows a layout out of the pieces listed in Area_tmp. Setup builds the
 * templates, the closing piece and the limit on pieces, and SpawnPoint makes a starting point.
 * Each template room carries an exit with a spawner of its own, so one starting point can set off
 * a chain of rooms. The tests let scene time pass, then read the list of areas, the spawn points
 * and the closing pieces among the scene's roots.
 */
using System.Numerics;
using Skirmish.Game.Effects;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Tests.Missions;
using Xunit;

namespace Skirmish.Tests.Effects;

public class RoomSpawnerTests
{
    /// <summary>
    /// An exit kind of 0 gives a piece without an exit. Otherwise the exit is placed 10 units along
    /// negative Z in the piece's own space, so the next spawn point lies well away from the current
    /// one.
    /// </summary>
    private static GameObject Piece(string name, int exitKind = 0)
    {
        var piece = TestScene.Obj(name);
        piece.AddComponent<Add_PA>();
        if (exitKind > 0)
        {
            var exit = TestScene.Obj(name + "-exit");
            exit.Tag = "SpawnPoint";
            exit.Transform.LocalPosition = new Vector3(0, 0, -10);
            var col = exit.AddComponent<BoxCollider>();
            col.IsTrigger = true;
            col.ContactTriggers = true;
            var sp = exit.AddComponent<PA_spawner>();
            sp.MPoint = exitKind;
            exit.Transform.SetParent(piece.Transform, keepWorld: false);
        }
        return piece;
    }

    private static (TestScene T, Area_tmp Tmp) Setup(int maxPieces, params GameObject[] spawnPoints)
    {
        // Only the parent is inactive: the templates' own exits stay asleep, yet a room cloned out
        // from under it can be active and carry on the chain.
        var templates = TestScene.Obj("Templates", active: false,
            Piece("roomA", 3), Piece("roomB", 3), Piece("roomC", 3));
        var closing = TestScene.Obj("closing");
        // The closing piece is attached after the rooms, so children 0 to 2 are still the rooms
        // picked below.
        closing.Transform.SetParent(templates.Transform, keepWorld: false);
        var areasObj = TestScene.Obj("Areas");
        areasObj.Tag = "Areas";
        var tmp = areasObj.AddComponent<Area_tmp>();
        tmp.lRooms = [.. Enumerable.Range(0, 3).Select(i => templates.Transform.GetChild(i).GameObject)];
        tmp.empty_PA = closing;
        tmp.maxPieces = maxPieces;
        var t = new TestScene([areasObj, templates, .. spawnPoints]);
        return (t, tmp);
    }

    /// <summary>
    /// In this setup kind 3 draws from lRooms, and kind 0 creates nothing.
    /// </summary>
    private static GameObject SpawnPoint(int kind, Vector3 at)
    {
        var sp = TestScene.Obj("sp");
        sp.Tag = "SpawnPoint";
        sp.Transform.LocalPosition = at;
        var col = sp.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.ContactTriggers = true;
        sp.AddComponent<PA_spawner>().MPoint = kind;
        return sp;
    }

    [Fact]
    public void A_spawn_point_creates_one_fitting_piece_after_a_tenth_and_goes_after_its_lifetime()
    {
        var sp = SpawnPoint(3, new Vector3(100, 0, 0));
        // With a limit of one piece, the exit of the new room cannot add a second, so the list
        // holds just what this point made.
        var (t, tmp) = Setup(maxPieces: 1, sp);
        // Half the delay must create nothing; the next step brings the total to 0.15 s, past the
        // tenth.
        t.Seconds(0.05);
        Assert.Empty(tmp.areas);
        t.Seconds(0.1);
        var spawner = sp.GetComponent<PA_spawner>()!;
        Assert.True(spawner.spawned);
        Assert.Single(tmp.areas);
        Assert.StartsWith("room", tmp.areas[0].Name);
        Assert.Equal(new Vector3(100, 0, 0), tmp.areas[0].Transform.Position);
        t.Seconds(4);
        Assert.True(sp.IsDestroyed);
    }

    [Fact]
    public void Exit_kind_zero_creates_nothing_but_marks_itself_spawned()
    {
        var sp = SpawnPoint(0, Vector3.Zero);
        var (t, tmp) = Setup(10, sp);
        t.Seconds(0.2);
        Assert.True(sp.GetComponent<PA_spawner>()!.spawned);
        Assert.Empty(tmp.areas);
    }

    [Fact]
    public void Two_touching_spawn_points_each_close_their_exit_and_vanish()
    {
        var a = SpawnPoint(3, Vector3.Zero);
        var b = SpawnPoint(3, new Vector3(0.2f, 0, 0));
        var (t, tmp) = Setup(10, a, b);
        // Two frames are about 0.03 s, well before the tenth at which a room would appear, so
        // contact settles both points first. The template closing piece is not counted, as it sits
        // under Templates and is no root.
        t.Frames(2);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Equal(2, t.Scene.Roots.Count(r => r.Name == "closing"));
        t.Seconds(0.2);
        Assert.Empty(tmp.areas);
    }

    [Fact]
    public void A_spawned_point_ignores_later_contacts()
    {
        var sp = SpawnPoint(3, new Vector3(500, 0, 0));
        var (t, _) = Setup(1, sp);
        t.Seconds(0.2);
        int Closings() => t.Scene.Roots.Count(r => r.Name == "closing");
        // Closing pieces are compared with this count and not with zero, so any that exist already
        // do not matter.
        var before = Closings();
        // The contact is reported directly, with a second point that is never added to the scene.
        // After 0.2 s the first point has spawned but not reached the end of its lifetime, so only
        // the contact could destroy it here.
        PhysicsWorld.ReportContact(sp, SpawnPoint(3, Vector3.Zero));
        t.Frames(1);
        Assert.False(sp.IsDestroyed);
        Assert.Equal(before, Closings());
    }

    [Fact]
    public void A_layout_that_never_closes_stops_at_the_bound_and_says_so()
    {
        var sp = SpawnPoint(3, new Vector3(0, 0, 0));
        var (t, tmp) = Setup(maxPieces: 5, sp);
        // Every room brings another kind 3 exit, so the chain has no natural end. Three seconds
        // leave ample time for more than five steps of a tenth each, so it is the limit that stops
        // it.
        t.Seconds(3);
        Assert.Equal(5, tmp.PiecesCreated);
        Assert.Equal(5, tmp.areas.Count);
        // The limit must be reported exactly once, and the check below makes sure no piece was
        // listed twice.
        Assert.Single(((MemoryLog)t.Engine.Log).Lines, l => l.Contains("limit of 5 pieces"));
        Assert.Equal(tmp.areas.Distinct().Count(), tmp.areas.Count);
    }
}
