using System.Numerics;
using Skirmish.Game.Autoplay;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// What the agent does with what it sees: it runs from a grenade at its feet and not from one
/// far off, fetches a health pack or ammunition only when it needs one, and throws its own
/// grenades only at a group, far enough off for the blast, with room overhead for the throw.
/// </summary>
public class AgentChoiceTests
{
    [Theory]
    [InlineData(1f, true)]    // at its feet: out of the blast
    [InlineData(12f, false)]  // well outside it: no reason to run
    public void A_live_grenade_in_sight_is_run_from_only_when_its_blast_would_reach(float off, bool runs)
    {
        var mind = new MindDriver(WalkGround.Finder(40, 1.2f), Vector3.Zero);
        var grenade = new Vector3(off, 0, 0);
        mind.Run(3, p => p.LiveGrenades.Add(grenade));

        var away = Vector3.Distance(mind.Percept.Feet, grenade);
        if (runs) Assert.True(away > 7, $"still {away:0.0} m from the grenade after 3 s");
        else Assert.True(Vector3.Distance(mind.Percept.Feet, Vector3.Zero) < 0.5f, $"ran {mind.Percept.Feet.Length():0.0} m from a grenade {off} m off");
    }

    [Theory]
    [InlineData(30, 30, PickupKind.Health, true)]    // hurt: to the first-aid case
    [InlineData(90, 30, PickupKind.Health, false)]   // nearly whole: it is left for later
    [InlineData(100, 4, PickupKind.Ammo, true)]      // a few rounds left: to the ammunition
    [InlineData(100, 30, PickupKind.Ammo, false)]    // a full magazine: walked past
    public void A_pickup_in_sight_is_fetched_only_when_it_is_needed(int health, int loaded, PickupKind kind, bool fetched)
    {
        var mind = new MindDriver(WalkGround.Finder(40, 1.2f), Vector3.Zero) { Percept = { Health = health, Loaded = loaded, Reserve = loaded < 10 ? 6 : 90 } };
        var pickup = new Vector3(8, 0, 6);
        mind.Run(5, p => p.Pickups.Add(new SeenPickup(7, pickup, kind)));

        var nearest = mind.Trace.Min(t => Vector3.Distance(t.Feet, pickup));
        if (fetched) Assert.True(nearest < 1.2f, $"came no nearer than {nearest:0.0} m");
        else Assert.True(nearest > 9, $"went within {nearest:0.0} m of it without need");
    }

    [Theory]
    [InlineData(3, 18f, 12f, 2, true)]    // a group at a good distance, open sky
    [InlineData(1, 18f, 12f, 2, false)]   // one alone: not worth a grenade
    [InlineData(3, 8f, 12f, 2, false)]    // too close: the blast would reach back
    [InlineData(3, 18f, 4f, 2, false)]    // a roof or a lintel just overhead: it would drop at the feet
    [InlineData(3, 18f, 12f, 0, false)]   // none left
    public void A_grenade_is_thrown_only_at_a_group_far_enough_off_with_room_for_the_throw(int foes, float distance, float room, int grenades, bool thrown)
    {
        var mind = new MindDriver(WalkGround.Finder(80, 1.2f), Vector3.Zero) { Percept = { Grenades = grenades, ThrowRoom = room } };
        mind.Run(3, p =>
        {
            for (var i = 0; i < foes; i++) p.Foes.Add(MindDriver.Foe(p, 10 + i, new Vector3(-2 + 2 * i, 0, -distance)));
            p.ThrowRoom = room;
        });

        Assert.Equal(thrown, mind.Trace.Any(t => t.Grenade));
    }
}
