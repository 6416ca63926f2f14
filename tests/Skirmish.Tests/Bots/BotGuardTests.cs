using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>
/// Posted guards: they stay at their posts unaware until the player shows up close enough in
/// front of them, is heard, or hurts one; the one who notices wakes the mates near it.
/// </summary>
public class BotGuardTests
{
    public enum Cue { None, Gunshot, Hit }

    private static Quaternion Facing(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

    [Theory]
    [InlineData(20f, 0f, Cue.None, true)]     // in front, near enough
    [InlineData(40f, 0f, Cue.None, false)]    // in front but far: an alert bot would see this far, a guard does not
    [InlineData(20f, 65f, Cue.None, false)]   // off to the side of its narrower watch
    [InlineData(10f, 180f, Cue.None, false)]  // behind its back, silent
    [InlineData(10f, 180f, Cue.Gunshot, true)]
    [InlineData(40f, 180f, Cue.Hit, true)]    // shot in the back from afar
    public void A_guard_notices_the_player_only_by_close_sight_a_shot_heard_or_a_hit(float distance, float yaw, Cue cue, bool aware)
    {
        var arena = BotArena.Create();
        arena.AddFloor(50);
        var guard = arena.AddBot(Team.Enemy, Vector3.Zero);
        guard.Transform.Rotation = Facing(yaw);
        var brain = guard.GetComponent<BotBrain>()!;
        brain.OnGuard = true;
        var player = arena.AddPlayer(new Vector3(0, 0, -distance));
        player.Invulnerable = true;
        arena.Run(0.5f);
        if (cue != Cue.None) Assert.False(brain.Aware);
        if (cue == Cue.Gunshot) NoiseEvents.For(arena.Engine).Emit(arena.Engine, player.Transform.Position, 40, Team.Player, player.GameObject, NoiseKind.Gunshot);
        if (cue == Cue.Hit) arena.Shoot(player.Transform.Position + new Vector3(0, 1.1f, 1), BotArena.ChestOf(guard), 10);
        arena.Run(1f);
        Assert.Equal(aware, brain.Aware);
    }

    public enum Post { Flag, Area, Attacker, AttackerInGuardedArea }

    [Theory]
    [InlineData(Post.Flag, true)]
    [InlineData(Post.Area, true)]                    // under a guarded place
    [InlineData(Post.Attacker, false)]               // an attacker walks to the other side, seen or not
    [InlineData(Post.AttackerInGuardedArea, false)]  // a squad sent out from inside a guarded place
    public void A_guard_who_sees_nobody_stays_at_its_post_where_an_attacker_seeks_the_player(Post post, bool stays)
    {
        var arena = BotArena.Create();
        arena.AddFloor(50);
        arena.AddWall(new Vector3(0, 1.5f, -10), new Vector3(10, 3, 0.5f));
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero, active: false);
        if (post == Post.Flag) bot.GetComponent<BotBrain>()!.OnGuard = true;
        if (post is Post.Area or Post.AttackerInGuardedArea)
        {
            var level = new GameObject("Level");
            level.AddComponent<GuardArea>();
            var parent = level;
            if (post == Post.AttackerInGuardedArea)
            {
                parent = new GameObject("Sortie");
                parent.AddComponent<GuardArea>().Posted = false;
                parent.Transform.SetParent(level.Transform);
            }
            bot.Transform.SetParent(parent.Transform);
            arena.Engine.Spawn(level);
        }
        bot.GameObject.SetActive(true);
        arena.AddPlayer(new Vector3(0, 0, -16)).Invulnerable = true;
        arena.Run(6f);
        var went = new Vector2(bot.Transform.Position.X, bot.Transform.Position.Z).Length();
        Assert.True(stays ? went < 0.2f : went > 3f, $"moved {went:0.0} m");
    }

    [Theory]
    [InlineData("normal", 1.3f, 2f, 1.3f)]  // the hard factor waits for a hard game
    [InlineData("hard", 1.3f, 2f, 2.6f)]
    [InlineData("hard", 1f, 1f, 1f)]
    [InlineData("easy", 1f, 3f, 1f)]
    public void A_place_scales_its_bots_hits_and_a_hard_game_scales_them_again(string difficulty, float factor, float hardFactor, float expected)
    {
        var arena = BotArena.Create();
        arena.Engine.Services.Config = new Dictionary<string, string> { [BotDifficulty.ConfigKey] = difficulty };
        arena.AddFloor();
        // On the bot itself, as a map's wave template carries it.
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero, active: false);
        var area = bot.GameObject.AddComponent<GuardArea>();
        area.Posted = false;
        area.DamageFactor = factor;
        area.HardDamageFactor = hardFactor;
        bot.GameObject.SetActive(true);
        arena.Run(BotArena.Frame);
        Assert.Equal(BotDifficulty.Parse(difficulty).DamageScale * expected, bot.GetComponent<BotGun>()!.DamageScale, 4);
    }

    [Fact]
    public void A_place_that_sharpens_hard_bots_aim_costs_the_player_more_at_range()
    {
        float HealthLost(float aimFactor)
        {
            var arena = BotArena.Create();
            arena.Engine.Services.Config = new Dictionary<string, string> { [BotDifficulty.ConfigKey] = "hard" };
            arena.AddFloor(60);
            var bot = arena.AddBot(Team.Enemy, Vector3.Zero, active: false);
            var area = bot.GameObject.AddComponent<GuardArea>();
            area.Posted = false;
            area.HardAimFactor = aimFactor;
            bot.GameObject.SetActive(true);
            var player = arena.AddPlayer(new Vector3(0, 0, -50));
            arena.Run(8f);
            return player.MaxHealth - player.Health;
        }
        var plain = HealthLost(1);
        var sharp = HealthLost(0.3f);
        Assert.True(sharp > plain * 2 && sharp > 10, $"sharp aim took {sharp:0}, plain {plain:0}");
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(30f, false)]   // out of call
    public void The_guard_who_sees_the_player_wakes_the_mates_near_it(float mateDistance, bool mateAware)
    {
        var arena = BotArena.Create();
        arena.AddFloor(50);
        var guard = arena.AddBot(Team.Enemy, Vector3.Zero);
        guard.GetComponent<BotBrain>()!.OnGuard = true;
        var mate = arena.AddBot(Team.Enemy, new Vector3(mateDistance, 0, 0));
        mate.Transform.Rotation = Facing(180);
        var mateBrain = mate.GetComponent<BotBrain>()!;
        mateBrain.OnGuard = true;
        arena.AddPlayer(new Vector3(0, 0, -20)).Invulnerable = true;
        arena.Run(BotArena.Frame);
        arena.RunUntil(() => guard.GetComponent<BotBrain>()!.Aware, 2);
        arena.Run(0.1f);
        Assert.True(guard.GetComponent<BotBrain>()!.Aware, $"guard {guard.GetComponent<BotBrain>()!.Mode} facing {guard.Transform.Forward}");
        Assert.Equal(mateAware, mateBrain.Aware);
    }
    [Theory]
    [InlineData(0f, 40f, false, true)]   // no post: it closes in on the foe it sees
    [InlineData(6f, 40f, false, false)]  // it fights from around its post
    [InlineData(6f, 25f, false, true)]   // the foe keeps far from the post: it gives the post up to close in
    [InlineData(6f, 40f, true, true)]    // the foe out of sight and silent: it leaves the post to seek
    public void An_aware_guard_keeps_to_its_post_until_it_is_left_alone_there_or_kept_at_a_distance(float postRadius, float holdRange, bool hidden, bool leaves)
    {
        var arena = BotArena.Create();
        arena.AddFloor(60);
        if (hidden) arena.AddWall(new Vector3(0, 1.5f, -20), new Vector3(12, 3, 0.5f));
        var guard = arena.AddBot(Team.Enemy, Vector3.Zero);
        var brain = guard.GetComponent<BotBrain>()!;
        brain.OnGuard = true;
        brain.PostRadius = postRadius;
        brain.LeavePostAfter = 3;
        brain.HoldRange = holdRange;
        var player = arena.AddPlayer(new Vector3(0, 0, -36));
        player.Invulnerable = true;
        arena.Run(0.5f);
        arena.Shoot(BotArena.ChestOf(guard) + new Vector3(0, 0, -1), BotArena.ChestOf(guard), 10);
        arena.Run(16f);
        var went = new Vector2(guard.Transform.Position.X, guard.Transform.Position.Z).Length();
        Assert.True(leaves ? went > 9 : went <= postRadius + 0.5f, $"moved {went:0.0} m from its post, {brain.Mode}");
    }
}
