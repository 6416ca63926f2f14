/*
 * Runs bots in small code-built arenas to check what they see and hear, how soon they fire, which
 * difficulty they take, and how they seek cover, follow the player and fight. Each test builds its
 * own BotArena, places its characters, steps it in frames of 1/60 s with Run or RunUntil, and then
 * reads the brain's mode and target, the gun's shot count or the tracker's kills. RunUntil returns
 * NaN when time runs out, so a NaN check here means that the awaited thing did not happen. Brain
 * settings are changed after AddBot has spawned the bot but before the first frame is stepped.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotBrainTests
{
    /// <summary>An enemy at the origin facing -Z (or +Z when turned), the player 12 m away along -Z.</summary>
    private static (BotArena Arena, Bot Enemy, PlayerCharacter Player) Standoff(bool wall, bool facingAway, string difficulty = "normal")
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        // The wall stands halfway, spans x from -3 to 3 and is 3 m tall, so it cuts the straight
        // line between the two.
        if (wall) arena.AddWall(new Vector3(0, 1.5f, -6), new Vector3(6, 3, 0.5f));
        var enemy = arena.AddBot(Team.Enemy, Vector3.Zero);
        var brain = enemy.GetComponent<BotBrain>()!;
        brain.Aggressive = false;
        brain.Difficulty = difficulty;
        // Half a turn about the vertical axis changes the facing from -Z to +Z, which puts the
        // player directly behind.
        if (facingAway) enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var player = arena.AddPlayer(new Vector3(0, 0, -12));
        // The enemy may open fire while a test is still running, and the player has to outlast it.
        player.Invulnerable = true;
        return (arena, enemy, player);
    }

    [Theory]
    [InlineData(false, false, false, true)]  // in the open, in view
    [InlineData(true, false, false, false)]  // a wall between
    [InlineData(false, true, false, false)]  // behind its back, silent
    [InlineData(false, true, true, true)]    // behind its back, but a gunshot turns it round
    [InlineData(true, false, true, false)]   // heard through the wall, still not seen from here
    public void Bots_see_what_is_in_view_and_unblocked_and_turn_to_what_they_hear(bool wall, bool facingAway, bool gunshot, bool seen)
    {
        var (arena, enemy, player) = Standoff(wall, facingAway);
        var brain = enemy.GetComponent<BotBrain>()!;
        brain.Aggressive = false;
        enemy.GetComponent<BotMotor>()!.WalkSpeed = 0; // looks and turns, but stays where it is
        // The bot gets half a second of quiet first, so in the cases with a gunshot the noise
        // reaches a brain that is already running.
        arena.Run(0.5f);
        // The range of 40 m is well beyond the 12 m between them, so distance cannot be why a bot
        // fails to react.
        if (gunshot) NoiseEvents.For(arena.Engine).Emit(arena.Engine, player.Transform.Position, 40, Team.Player, player.GameObject, NoiseKind.Gunshot);
        // If the target was already found during the first half second, this returns 0, which
        // still counts as seen.
        var took = arena.RunUntil(() => brain.Target == player.GameObject, 3);
        Assert.Equal(seen, !float.IsNaN(took));
        // This matters most for the case behind the wall: the bot never gets a target there, yet
        // the noise must still have roused it.
        if (gunshot) Assert.NotEqual(BotState.Idle, brain.Mode);
    }

    [Theory]
    [InlineData("m4_fire", 20, true)]      // the fire sound of a weapon in the scene
    [InlineData("footstep", 6, true)]
    [InlineData("footstep", 20, false)]    // footsteps carry a few metres only
    [InlineData("door_creak", 6, false)]   // not a sound of the fight
    public void Bots_hear_the_players_world_sounds(string sound, float distance, bool heard)
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        var rifle = new GameObject("Rifle");
        rifle.AddComponent<Weapon>().FireSound = "m4_fire";
        arena.Engine.Spawn(rifle);
        var enemy = arena.AddBot(Team.Enemy, Vector3.Zero);
        var brain = enemy.GetComponent<BotBrain>()!;
        brain.Aggressive = false;
        arena.Run(0.5f);
        // The sound comes from +Z, behind the bot, and the arena has no player, so only hearing
        // can change the bot's mode.
        arena.Engine.Sound.PlayAt(sound, new Vector3(0, 0, distance), 1);
        arena.Run(0.5f);
        Assert.Equal(heard, brain.Mode == BotState.Investigate);
    }

    [Fact]
    public void A_shot_shows_a_flash_and_a_tracer_and_plays_the_rifle_without_alarming_its_own_side()
    {
        var (arena, enemy, _) = Standoff(false, false);
        var mate = arena.AddBot(Team.Enemy, new Vector3(0, 0, 8));
        mate.GetComponent<BotBrain>()!.Aggressive = false;
        // The mate is turned to face +Z, away from both the shooter and the player, so that it can
        // react only to what it hears.
        mate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var gun = enemy.GetComponent<BotGun>()!;
        // The player's kit has a rifle that sounds the same, so the sound alone could pass for the player's.
        var rifle = new GameObject("Rifle");
        rifle.AddComponent<Weapon>().FireSound = gun.FireSound;
        arena.Engine.Spawn(rifle);
        Assert.False(float.IsNaN(arena.RunUntil(() => gun.ShotsFired > 0, 3)));
        // RunUntil returns before stepping another frame, so the effects are read as they stood
        // when the first shot was counted.
        var kinds = arena.Engine.Services.Effects.Live.Select(e => e.Kind).ToList();
        Assert.Contains(EffectKind.MuzzleFlash, kinds);
        Assert.Contains(EffectKind.Tracer, kinds);
        arena.Run(0.5f);
        // The team mate behind heard a friendly rifle: nothing to look into.
        Assert.Equal(BotState.Idle, mate.GetComponent<BotBrain>()!.Mode);
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("normal")]
    [InlineData("hard")]
    public void The_first_shot_waits_for_the_reaction_time_of_the_difficulty(string difficulty)
    {
        var (arena, enemy, _) = Standoff(false, false, difficulty);
        var brain = enemy.GetComponent<BotBrain>()!;
        var gun = enemy.GetComponent<BotGun>()!;
        var sightAt = arena.RunUntil(() => brain.Target is not null, 2);
        // The clock of this second run starts at 0 in the frame where the target was found, so the
        // result is the delay from sight to shot, not the time since the start.
        var shotAfter = arena.RunUntil(() => gun.ShotsFired > 0, 3);
        Assert.False(float.IsNaN(sightAt));
        var reaction = BotDifficulty.Parse(difficulty).ReactionTime;
        // The shot may come 0.05 s early, which is three frames, or 0.4 s late. A gun that never
        // fired gives NaN, which sorts below the range and fails as well.
        Assert.InRange(shotAfter, reaction - 0.05f, reaction + 0.4f);
    }

    [Theory]
    [InlineData(Team.Enemy, "easy", "", "easy")]     // the configured skill of the enemies
    [InlineData(Team.Enemy, "hard", "easy", "easy")] // a bot's own setting wins
    [InlineData(Team.Enemy, "", "", "normal")]       // nothing configured
    [InlineData(Team.Player, "easy", "", "hard")]    // friends fight at their best whatever the setting
    public void The_difficulty_comes_from_the_configuration_for_enemies(Team team, string configured, string own, string expected)
    {
        var arena = BotArena.Create();
        // An empty value leaves the configuration without the key, which is how the case with
        // nothing configured is made.
        if (configured.Length > 0) arena.Engine.Services.Config = new Dictionary<string, string> { [BotDifficulty.ConfigKey] = configured };
        var bot = arena.AddBot(team, Vector3.Zero);
        bot.GetComponent<BotBrain>()!.Difficulty = own;
        // One frame is stepped before the level is read, so both the configuration and the bot's
        // own setting must be in place by now.
        arena.Run(BotArena.Frame);
        Assert.Equal(expected, bot.GetComponent<BotBrain>()!.Level.Name);
    }

    [Fact]
    public void A_wounded_bot_runs_to_a_cell_the_threat_cannot_see()
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        // A crate two metres to the bot's side, between it and nothing yet.
        arena.AddWall(new Vector3(3, 0.75f, -2), new Vector3(2, 1.5f, 1));
        var enemy = arena.AddBot(Team.Enemy, Vector3.Zero);
        enemy.GetComponent<BotBrain>()!.Aggressive = false;
        // The player is in line with the crate, which covers x from 2 to 4 and z from -2.5 to
        // -1.5. The hidden ground is therefore on the bot's side of it, around x = 3 and about 3 m
        // from where the bot starts.
        var player = arena.AddPlayer(new Vector3(3, 0, -14));
        player.Invulnerable = true;
        arena.Run(1);
        // The damage is given directly instead of by a shot, with the player as its source, so the
        // wound comes at a known moment. It has to hurt the bot without killing it.
        enemy.TakeDamage(new DamageInfo(60, enemy.Transform.Position + Vector3.UnitY, Vector3.UnitZ, player.GameObject, Team.Player));
        var brain = enemy.GetComponent<BotBrain>()!;
        Assert.False(float.IsNaN(arena.RunUntil(() => brain.Mode == BotState.TakeCover, 1)));
        // Low speed alone would also be true before the bot sets off, so it must have gone more
        // than 1 m as well. The result is not checked here; a bot that never settles is left to
        // the assertions below.
        arena.RunUntil(() => enemy.GetComponent<BotMotor>()!.Velocity.Length() < 0.05f && brain.Mode == BotState.TakeCover && Vector3.Distance(enemy.Transform.Position, Vector3.Zero) > 1, 5);
        Assert.True(brain.Mode == BotState.TakeCover, $"{brain.Mode} at {enemy.Transform.Position}");
        var chest = enemy.Transform.Position + new Vector3(0, 0.9f, 0);
        var toPlayer = player.Transform.Position + new Vector3(0, 0.9f, 0) - chest;
        // The ray runs level at 0.9 m, below the crate's top at 1.5 m. The bot itself is ignored,
        // since the ray starts inside its body.
        Assert.True(arena.Engine.Physics.Raycast(arena.Engine, chest, toPlayer, toPlayer.Length(), out var hit, ignoreRoot: enemy.GameObject));
        // The ray could also end on the player's own capsule, so a hit proves cover only if it is
        // the crate. The floor is named Wall too, but it lies below the ray.
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void Friends_follow_the_player_round_a_wall()
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        arena.AddWall(new Vector3(-4, 1.5f, 0), new Vector3(20, 3, 0.5f));
        var player = arena.AddPlayer(new Vector3(0, 0, 5));
        var friend = arena.AddBot(Team.Player, new Vector3(0, 0, 8));
        arena.Run(1);
        // The wall runs from x = -14 to x = 6, so the friend cannot walk straight over and has to
        // go round an end.
        player.Transform.Position = new Vector3(-4, 0, -10); // across the wall, which ends at x = 6
        var took = arena.RunUntil(() => Vector3.Distance(friend.Transform.Position, player.Transform.Position) < friend.GetComponent<BotBrain>()!.FollowDistance * 1.6f, 20);
        Assert.False(float.IsNaN(took), $"the friend stopped at {friend.Transform.Position}");
    }

    [Fact]
    public void Enemies_and_friends_fight_until_one_side_falls_and_each_death_reports_once()
    {
        var arena = BotArena.Create();
        arena.AddFloor(40);
        arena.AddWall(new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 0.6f)); // a low wall in the middle
        var deaths = new Dictionary<Bot, int>();
        for (var i = 0; i < 2; i++)
        {
            var e = arena.AddBot(Team.Enemy, new Vector3(-3 + 6 * i, 0, -15));
            var f = arena.AddBot(Team.Player, new Vector3(-3 + 6 * i, 0, 15));
            f.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // This count comes from the Died event, while the tracker is told through OnDeath, so
            // the two can be compared at the end. A bot that reported twice would stand at 2.
            foreach (var b in new[] { e, f }) b.Died += d => deaths[d] = deaths.GetValueOrDefault(d) + 1;
        }
        var took = arena.RunUntil(() => arena.Tracker.EnemyKills == 2 || arena.Tracker.FriendKills == 2, 60);
        Assert.False(float.IsNaN(took), $"after a minute: {arena.Tracker.EnemyKills} enemies and {arena.Tracker.FriendKills} friends down");
        // Two more seconds give a repeated report time to show up, and the fight may claim others
        // meanwhile. That is why the checks below compare the two counts rather than expect
        // exactly two deaths.
        arena.Run(2);
        Assert.All(deaths.Values, n => Assert.Equal(1, n));
        Assert.Equal(arena.Tracker.EnemyKills, deaths.Keys.Count(b => b.Team == Team.Enemy));
        Assert.Equal(arena.Tracker.FriendKills, deaths.Keys.Count(b => b.Team == Team.Player));
    }
}
