using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>
/// Where a place allows only a few bots to shoot at the player at once, the nearest hold the
/// slots (a holder keeps it against one only a little nearer), a lapsed or departed holder frees
/// its slot, hits on the player come no closer together than the place allows, and a place
/// whose aim spoils faster with range costs a far player less.
/// </summary>
public class BotAttackSlotsTests
{
    private static readonly GameObject Player = new("Player");

    [Theory]
    [InlineData(new float[] { 10, 20, 30, 40 }, 2, new[] { true, true, false, false })]
    [InlineData(new float[] { 40, 30, 20, 10 }, 2, new[] { false, false, true, true })]
    [InlineData(new float[] { 25, 5, 15 }, 1, new[] { false, true, false })]
    [InlineData(new float[] { 25, 5, 15 }, 3, new[] { true, true, true })]
    public void The_nearest_claimants_hold_the_slots(float[] distances, int slots, bool[] granted)
    {
        var s = new AttackSlots();
        var bots = distances.Select(_ => new object()).ToArray();
        var got = new bool[bots.Length];
        // Bots claim every frame: the second round sees every claim of the first.
        foreach (var now in new[] { 0f, 0.02f })
            for (var i = 0; i < bots.Length; i++) got[i] = s.Claim(bots[i], Player, distances[i], slots, now);
        Assert.Equal(granted, got);
    }

    [Theory]
    [InlineData(17f, true)]    // a little nearer than the holder: the holder keeps it
    [InlineData(14f, false)]   // much nearer: it takes the slot
    public void A_holder_keeps_its_slot_against_one_only_a_little_nearer(float newcomer, bool holderKeeps)
    {
        var s = new AttackSlots();
        var (holder, other) = (new object(), new object());
        Assert.True(s.Claim(holder, Player, 20, 1, 0));
        s.Claim(other, Player, newcomer, 1, 0.1f);
        Assert.Equal(holderKeeps, s.Claim(holder, Player, 20, 1, 0.2f));
        Assert.Equal(!holderKeeps, s.Claim(other, Player, newcomer, 1, 0.3f));
    }

    [Theory]
    [InlineData(false, 0.3f, false)]                         // still claiming: the far one waits
    [InlineData(false, AttackSlots.ClaimSeconds + 0.1f, true)] // the holder went quiet: its claim lapsed
    [InlineData(true, 0.1f, true)]                           // the holder died: free at once
    public void A_lapsed_or_departed_holder_frees_its_slot(bool leaves, float later, bool farGetsIt)
    {
        var s = new AttackSlots();
        var (near, far) = (new object(), new object());
        s.Claim(near, Player, 10, 1, 0);
        Assert.False(s.Claim(far, Player, 30, 1, 0));
        if (leaves) s.Leave(near);
        else if (later < AttackSlots.ClaimSeconds) s.Claim(near, Player, 10, 1, later);
        Assert.Equal(farGetsIt, s.Claim(far, Player, 30, 1, later + 0.01f));
    }

    [Fact]
    public void Slots_for_one_target_do_not_count_claims_on_another()
    {
        var s = new AttackSlots();
        var other = new GameObject("Friend");
        Assert.True(s.Claim(new object(), other, 5, 1, 0));
        Assert.True(s.Claim(new object(), Player, 30, 1, 0));
    }

    private static GuardArea Area(BotArena arena, Action<GuardArea> set)
    {
        var level = new GameObject("Level");
        var area = level.AddComponent<GuardArea>();
        area.Posted = false;
        set(area);
        arena.Engine.Spawn(level);
        return area;
    }

    private static Bot Squaddie(BotArena arena, GameObject level, Vector3 at)
    {
        var bot = arena.AddBot(Team.Enemy, at, active: false);
        bot.Transform.SetParent(level.Transform);
        bot.GameObject.SetActive(true);
        return bot;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void Of_a_squad_in_the_open_only_the_nearest_shoot_at_the_player(int attackers, int shooting)
    {
        var arena = BotArena.Create();
        arena.AddFloor(50);
        var level = Area(arena, a => a.Attackers = attackers).GameObject;
        var bots = new[] { 12f, 16f, 20f, 24f }.Select((d, i) => Squaddie(arena, level, new Vector3(i * 2 - 3, 0, -d))).ToArray();
        var player = arena.AddPlayer(Vector3.Zero);
        player.Invulnerable = true;
        arena.Run(8f);

        var fired = bots.Select(b => b.GetComponent<BotGun>()!.ShotsFired).ToArray();
        Assert.True(fired.Take(shooting).All(n => n > 0) && fired.Skip(shooting).All(n => n == 0), "rounds fired, nearest first: " + string.Join(", ", fired));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Hits_on_the_player_come_no_closer_together_than_the_place_allows(float interval)
    {
        var arena = BotArena.Create();
        arena.AddFloor(50);
        var level = Area(arena, a => { a.Attackers = 3; a.HitInterval = interval; }).GameObject;
        foreach (var x in new[] { -2f, 0f, 2f }) Squaddie(arena, level, new Vector3(x, 0, -8));
        var player = arena.AddPlayer(Vector3.Zero);
        player.MaxHealth = player.Health = 10000;
        var hits = new List<float>();
        var last = player.Health;
        for (var t = 0f; t < 10; t += BotArena.Frame)
        {
            arena.Engine.Step(BotArena.Frame);
            if (player.Health < last) hits.Add(t);
            last = player.Health;
        }

        Assert.True(hits.Count >= 3, $"{hits.Count} hits in 10 s");
        var closest = hits.Zip(hits.Skip(1), (a, b) => b - a).Min();
        if (interval > 0) Assert.True(closest >= interval - 0.02f, $"two hits {closest:0.00} s apart");
        else Assert.True(closest < 1.5f, $"without a least interval three bots at 8 m still left {closest:0.00} s between hits");
    }

    [Fact]
    public void A_place_whose_aim_spoils_faster_with_range_costs_a_far_player_less()
    {
        float HealthLost(float rangeFactor)
        {
            var arena = BotArena.Create();
            arena.AddFloor(60);
            var level = Area(arena, a => a.RangeFactor = rangeFactor).GameObject;
            // Squaddies that keep their distance rather than walk up.
            foreach (var x in new[] { -3f, 0f, 3f }) Squaddie(arena, level, new Vector3(x, 0, 0)).GetComponent<BotBrain>()!.PreferredDistance = 30;
            var player = arena.AddPlayer(new Vector3(0, 0, -30));
            player.MaxHealth = player.Health = 10000;
            arena.Run(20f);
            return player.MaxHealth - player.Health;
        }
        var plain = HealthLost(1);
        var spoiled = HealthLost(3.5f);
        Assert.True(plain > 20 && spoiled < plain * 0.6f, $"spoiled aim took {spoiled:0}, plain {plain:0}");
    }
}
