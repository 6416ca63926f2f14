/*
 * Kills and wounds enemy bots in a fresh BotArena and checks what follows: the kill count, the
 * read of the pack counter, slow motion, damage by hit zone, and the body's fall and removal.
 * Damage arrives through a HitZone, through the bot's own TakeDamage, or as a ray from
 * arena.Shoot. Results are read from arena.Tracker, arena.Log and the engine's TimeScale, or from
 * the bot and its objects. Effects that take time are seen only after arena.Run has moved the
 * clock on, so the lengths of those runs are part of each check.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotDeathTests
{
    /// <summary>
    /// Ten metres out on +Z from a bot at the origin, so shots fly along -Z; the fall direction and
    /// the wall behind the body depend on this.
    /// </summary>
    private static readonly Vector3 Gun = new(0, 1.5f, 10);

    [Theory]
    [InlineData("Body", 100, 1)]                  // exactly to zero
    [InlineData("Body,Body,Body,Body", 40, 1)]    // the third hit kills, the fourth lands on a body
    [InlineData("Head,Body,Head,Body", 60, 1)]    // pellets of one blast, in one frame
    [InlineData("Body", 99, 0)]                   // one hit point left
    public void Death_is_raised_once_on_the_hit_that_takes_hit_points_to_zero(string zones, float damage, int deaths)
    {
        var arena = BotArena.Create();
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        arena.Run(BotArena.Frame);
        // The hits land with no frame between them, as pellets do. With Body hits of 40, health
        // goes 100, 60, 20 and then to zero on the third, so the fourth must not count another
        // kill. A Head hit of 60 is scaled to 150 and kills at once, leaving three hits for a dead
        // bot.
        foreach (var zone in zones.Split(','))
            bot.Transform.Find(zone)!.GameObject.GetComponent<HitZone>()!.TakeDamage(new DamageInfo(damage, Vector3.Zero, -Vector3.UnitZ, null, Team.Player));
        arena.Run(0.5f);
        Assert.Equal(deaths, arena.Tracker.EnemyKills);
        Assert.Equal(deaths == 1, bot.IsDead);
    }

    [Fact]
    public void A_hit_from_inside_the_death_handler_does_not_raise_it_again()
    {
        var arena = BotArena.Create();
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        // The handler hits the bot again while the first TakeDamage is still running, so the bot
        // must already count as dead when it reports the kill; otherwise the calls would nest and
        // count more than one.
        arena.Tracker.OnEnemyKilled = () => bot.TakeDamage(new DamageInfo(500, Vector3.Zero, -Vector3.UnitZ, null, Team.Player));
        bot.TakeDamage(new DamageInfo(500, Vector3.Zero, -Vector3.UnitZ, null, Team.Player));
        Assert.Equal(1, arena.Tracker.EnemyKills);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_pack_counter_is_read_right_after_the_death_and_slow_motion_plays_only_at_four(int pack, bool slowMotion)
    {
        var arena = BotArena.Create();
        arena.Bridge.Pack = pack;
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        arena.Run(BotArena.Frame);
        arena.Shoot(Gun, BotArena.HeadOf(bot), 1000);
        // Checked before the test runs another frame: the kill must be reported first and the pack
        // counter read second, both as part of the shot itself.
        Assert.Equal(["enemy_killed", "pack read"], arena.Log);
        arena.Run(0.1f);
        Assert.Equal(slowMotion ? bot.SlowMotionScale : 1f, arena.Engine.Time.TimeScale);
        // Waits past the end of the dip, so a pack of four must get normal speed back; for other
        // packs the scale must simply stay at 1.
        arena.Run(bot.SlowMotionSeconds + 0.1f);
        Assert.Equal(1f, arena.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]   // the game pauses during the dip
    [InlineData(false)]  // the game was paused before the death
    public void Slow_motion_never_restarts_time_that_pause_stopped(bool pauseDuringDip)
    {
        var arena = BotArena.Create();
        arena.Bridge.Pack = 4;
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        arena.Run(BotArena.Frame);
        var time = arena.Engine.Time;
        // Time already stands still when the bot dies, so starting the dip must not replace the 0
        // with the slow-motion scale.
        if (!pauseDuringDip) time.TimeScale = 0;
        bot.TakeDamage(new DamageInfo(1000, Vector3.Zero, -Vector3.UnitZ, null, Team.Player));
        arena.Run(0.2f);
        if (pauseDuringDip)
        {
            Assert.Equal(bot.SlowMotionScale, time.TimeScale);
            time.TimeScale = 0;
        }
        // Runs past the moment the dip would end. Restoring the scale to 1 there would unpause the
        // game.
        arena.Run(bot.SlowMotionSeconds + 0.5f);
        Assert.Equal(0f, time.TimeScale);

        time.TimeScale = 1; // resume
        // After the resume there is again more than a whole dip's length, so whatever is left of
        // the dip must not leave the game slowed.
        arena.Run(bot.SlowMotionSeconds + 0.5f);
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData("Head", Team.Player, 30, 25)]   // 2.5 times: 75 damage
    [InlineData("Body", Team.Player, 30, 70)]
    [InlineData("Body", Team.Enemy, 30, 100)]   // a team mate's stray shot
    [InlineData("Body", Team.Player, -30, 100)] // no healing by negative damage
    public void Hit_zones_scale_damage_and_team_mates_do_not_hurt(string zone, Team shooter, float damage, float health)
    {
        var arena = BotArena.Create();
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        var target = zone == "Head" ? BotArena.HeadOf(bot) : BotArena.ChestOf(bot) - new Vector3(0, 0.4f, 0);
        // The gun is put at the target's height, which keeps the ray level, so the height alone
        // decides which zone is struck.
        var hit = arena.Shoot(Gun with { Y = target.Y }, target, damage, shooter);
        Assert.NotNull(hit);
        Assert.Equal(zone, hit.Value.Object.Name);
        Assert.Equal(HitZone.FleshTag, hit.Value.Tag);
        Assert.Equal(health, bot.Health, 3);
    }

    [Fact]
    public void A_body_falls_lets_shots_through_and_is_removed_after_its_delay()
    {
        var arena = BotArena.Create();
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        // Stands behind the bot in the line of fire: once the body stops blocking shots, the same
        // ray must hit something that can be named.
        arena.AddWall(new Vector3(0, 1.5f, -3), new Vector3(4, 3, 0.5f));
        arena.Run(BotArena.Frame);
        arena.Shoot(Gun, BotArena.HeadOf(bot), 1000);
        arena.Run(bot.FallSeconds + 0.1f);

        var model = bot.Transform.Find(Bot.ModelChildName)!;
        var up = Vector3.Transform(Vector3.UnitY, model.Rotation);
        // The model's up vector must lie within about three degrees of the ground, since the
        // arcsine of 0.05 is 2.9 degrees.
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body still stands: up = {up}");
        Assert.True(up.Z < 0, "the body falls away from the shot"); // the shot flew along -Z
        Assert.Equal("Wall", arena.Shoot(Gun, BotArena.HeadOf(bot), 10)?.Object.Name);

        // With the FallSeconds + 0.1 already run, this stops 0.4 s before the removal delay is
        // over; the next 0.6 s ends 0.2 s after it.
        arena.Run(bot.BodyRemoveDelay - bot.FallSeconds - 0.5f);
        Assert.False(bot.GameObject.IsDestroyed);
        arena.Run(0.6f);
        Assert.True(bot.GameObject.IsDestroyed);
        Assert.DoesNotContain(bot.GameObject, arena.Scene.Roots);
    }
}
