/*
 * Checks two shortcuts for crowds against slow, plain answers. NearestLead brings the few nearest
 * items to the front of a list and is compared with a full sort; GroundCells returns the fighters
 * around a point and is compared with a scan of them all. The random runs use fixed seeds, so a
 * failure can be repeated.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>The questions a crowd of bots asks every frame, answered without walking the whole crowd.</summary>
public class CrowdQueryTests
{
    /// <summary>
    /// Pairs each distance with its place in the input, so that items at equal distance can still
    /// be told apart.
    /// </summary>
    private static List<(float D, int C)> Items(params float[] ds) => [.. ds.Select((d, i) => (d, i))];

    [Theory]
    [InlineData(new float[] { }, 3)]
    [InlineData(new float[] { 4 }, 3)]
    [InlineData(new float[] { 4, 1 }, 3)]
    [InlineData(new float[] { 9, 2, 7, 1, 8, 3 }, 3)]
    [InlineData(new float[] { 1, 2, 3, 5, 5 }, 3)]          // a tie behind the lead does not matter
    [InlineData(new float[] { 0.5f, -0f, 30, 12, 11.5f }, 1)]
    public void The_lead_is_the_front_a_sort_gives(float[] ds, int lead)
    {
        var items = Items(ds);
        var sorted = items.OrderBy(x => x.D).Take(lead).ToList();
        Assert.True(NearestLead.TryMoveToFront(items, lead));
        // For 9, 2, 7, 1, 8, 3 and a lead of 3, the front must be (1, 3), (2, 1), (3, 5); the
        // order of the rest is left open.
        Assert.Equal(sorted, items.Take(lead));
        Assert.Equal(ds.Order(), items.Select(x => x.D).Order()); // nothing lost or doubled
    }

    [Theory]
    [InlineData(new float[] { 3, 1, 3 }, 3)]                 // a tie inside the lead
    [InlineData(new float[] { 1, 2, 4, 3, 3 }, 3)]           // a tie at its edge
    [InlineData(new float[] { 0f, -0f, 5 }, 2)]              // zero and minus zero compare equal
    [InlineData(new float[] { 2, float.NaN, 1 }, 3)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 9)] // a longer lead than it keeps
    public void A_tie_leaves_the_order_to_the_sort_and_moves_nothing(float[] ds, int lead)
    {
        var items = Items(ds);
        var before = items.ToList();
        // False tells the caller to sort instead, so the list must be left untouched: OrderBy is
        // stable and settles ties by the order it finds.
        Assert.False(NearestLead.TryMoveToFront(items, lead));
        Assert.Equal(before, items);
    }

    [Fact]
    public void Random_crowds_lead_as_sorted()
    {
        var rnd = new Random(5);
        for (var run = 0; run < 300; run++)
        {
            var items = Items([.. Enumerable.Range(0, rnd.Next(0, 70)).Select(_ => (float)rnd.NextDouble() * 70)]);
            var sorted = items.OrderBy(x => x.D).Take(3).ToList();
            // A refusal is accepted here, since random distances may tie; only a claimed success
            // is compared.
            if (NearestLead.TryMoveToFront(items, 3)) Assert.Equal(sorted, items.Take(3));
        }
    }

    [Fact]
    public void Every_fighter_within_a_metre_on_the_ground_is_found_once_in_list_order()
    {
        var rnd = new Random(9);
        var root = new GameObject("r");
        for (var run = 0; run < 40; run++)
        {
            // Packed into a few metres round the origin, many on the squares' edges.
            var fighters = Enumerable.Range(0, rnd.Next(1, 120)).Select(_ =>
            {
                // About a third of the coordinates are whole numbers from -3 to 3, the rest fall
                // anywhere between.
                float Coord() => rnd.Next(3) == 0 ? rnd.Next(-3, 4) : (float)(rnd.NextDouble() * 6 - 3);
                var p = new Vector3(Coord(), (float)rnd.NextDouble(), Coord());
                return new Combatant(root, Team.Enemy, null, p, p, p, Vector3.Zero);
            }).ToList();
            var cells = new GroundCells();
            cells.Index(fighters);
            for (var q = 0; q < 20; q++)
            {
                // Query points reach a metre beyond the crowd on each side, so empty ground is
                // asked about too.
                var at = new Vector3((float)(rnd.NextDouble() * 8 - 4), 0, (float)(rnd.NextDouble() * 8 - 4));
                var found = cells.Around(at).ToArray().ToList();
                var close = Enumerable.Range(0, fighters.Count)
                    .Where(i => ((fighters[i].Position - at) with { Y = 0 }).Length() <= 1f).ToList();
                // Checked one way only: a fighter farther off may be returned as well, but none
                // within a metre, height ignored, may be missed.
                Assert.Empty(close.Except(found));
                // Equality with the distinct, sorted copy proves both that no index repeats and
                // that they rise in list order.
                Assert.Equal(found.Distinct().Order(), found);
            }
        }
    }
}
