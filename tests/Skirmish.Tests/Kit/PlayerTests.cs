/*
 * Runs the shipped player in a KitPlayer world and checks PlayerCharacter: health, death,
 * teleporting, movement, view and use. A test sets fields on kit.Input or calls the player
 * directly, lets frames pass with Step or StepSeconds, then reads the player, its transform or
 * kit.Bridge, which records the calls made to the game. Move, look and hold inputs stay set across
 * frames, so a test clears them before a phase that must not have them.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Xunit;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class PlayerTests
{
    /// <summary>
    /// Enemy damage directed along +Z, by default at a point ahead of the player.
    /// </summary>
    private static DamageInfo Hit(float amount, Vector3? from = null) =>
        new(amount, from ?? new Vector3(0, 1, -5), Vector3.UnitZ, null, Team.Enemy);

    /// <summary>
    /// Health stops at 100: 90 + 25 gives 100, 40 + 25 gives 65. Hunger goes up by the amount asked
    /// for, 10 + 25 = 35, and only when the flag is set.
    /// </summary>
    [Theory]
    [InlineData(100f, 25f, false, 100f)]
    [InlineData(40f, 25f, false, 65f)]
    [InlineData(90f, 25f, true, 100f)]
    [InlineData(50f, 0f, false, 50f)]
    public void Heal_adds_up_to_the_maximum(float health, float amount, bool hungerAndThirst, float after)
    {
        var kit = new KitPlayer();
        kit.Player.Health = health;
        kit.Player.Hunger = 10;
        kit.Player.Heal(amount, hungerAndThirst);
        Assert.Equal(after, kit.Player.Health);
        Assert.Equal(hungerAndThirst ? 10 + amount : 10, kit.Player.Hunger);
    }

    /// <summary>
    /// The source is the friend in every row but the third, so the first row turns on the team and
    /// the last on the kind of damage.
    /// </summary>
    [Theory]
    [InlineData(Team.Enemy, false, DamageKind.Bullet, true)]
    [InlineData(Team.Player, false, DamageKind.Bullet, false)]
    [InlineData(Team.Player, true, DamageKind.Blast, true)]
    [InlineData(Team.Player, false, DamageKind.Hazard, true)]
    public void Friends_do_not_hurt_the_player_but_its_own_grenade_does(Team team, bool fromSelf, DamageKind kind, bool hurts)
    {
        var kit = new KitPlayer();
        var friend = kit.World.Add(new Platform.Scenes.GameObject("friend"));
        kit.Player.TakeDamage(new DamageInfo(10, default, default, fromSelf ? kit.Root : friend, team, kind));
        Assert.Equal(hurts ? 90 : 100, kit.Player.Health);
    }

    [Fact]
    public void No_hits_land_while_an_intro_camera_has_the_view()
    {
        var kit = new KitPlayer();
        var intro = new Platform.Scenes.GameObject("introcam");
        intro.AddComponent<Platform.Rendering.Camera>().Depth = 5;
        intro.SetActive(false);
        kit.World.Add(intro);
        intro.SetActive(true);
        // The same hit is sent twice: 30 does nothing while the intro camera is active and takes
        // 100 to 70 once it is off.
        kit.Player.TakeDamage(Hit(30));
        Assert.Equal(100, kit.Player.Health);
        intro.SetActive(false);
        kit.Player.TakeDamage(Hit(30));
        Assert.Equal(70, kit.Player.Health);
    }

    [Fact]
    public void Death_tells_the_game_once_and_the_map_restart_tells_it_again()
    {
        var kit = new KitPlayer();
        kit.Player.TakeDamage(Hit(60));
        Assert.Equal(0, kit.Bridge.Count("PlayerDead"));
        // The first 60 left 40, this hit kills, and the third finds the player already dead and
        // must not report again.
        kit.Player.TakeDamage(Hit(60));
        kit.Player.TakeDamage(Hit(60));
        Assert.Equal(1, kit.Bridge.Count("PlayerDead"));
        Assert.True(kit.Player.IsDead);
        Assert.True(kit.Player.Restarting);
        // Passing the restart delay brings the second call; the 3 s after it show that the restart
        // doesn't repeat.
        kit.StepSeconds(kit.Player.RestartDelay + 0.1f);
        Assert.Equal(2, kit.Bridge.Count("PlayerDead"));
        kit.StepSeconds(3);
        Assert.Equal(2, kit.Bridge.Count("PlayerDead"));
        // Healing must not bring back the dead.
        kit.Player.Heal(50, false);
        Assert.Equal(0, kit.Player.Health);
    }

    [Fact]
    public void A_spawn_point_that_moves_and_turns_the_transform_is_followed()
    {
        var kit = new KitPlayer();
        kit.StepSeconds(0.2f);
        // A floor under the new place, top at y = 0; the player is set 0.5 above it and has to
        // drop.
        kit.World.Box(new Vector3(20, -0.5f, 20), new Vector3(4, 1, 4));
        kit.Root.Transform.Position = new Vector3(20, 0.5f, 20);
        kit.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        kit.StepSeconds(0.5f);
        Assert.Equal(20f, kit.Root.Transform.Position.X, 2);
        Assert.InRange(kit.Root.Transform.Position.Y, 0, 0.03f);
        Assert.Equal(90f, kit.Player.Yaw, 1);
        Assert.True(kit.Player.Motor.Grounded);
    }

    [Fact]
    public void Developer_aids_fly_through_walls_ignore_damage_and_give_every_weapon()
    {
        var kit = new KitPlayer();
        kit.World.Box(new Vector3(0, 1.5f, -3), new Vector3(10, 3, 0.5f));
        kit.Player.Noclip = true;
        kit.Player.Invulnerable = true;
        kit.Input.MoveY = 1;
        kit.StepSeconds(1);
        // The wall's far side is at z = -3.25, so this is well behind it.
        Assert.True(kit.Root.Transform.Position.Z < -5);
        kit.Player.TakeDamage(Hit(500));
        Assert.False(kit.Player.IsDead);
        kit.Manager.GiveAll();
        Assert.All(Enumerable.Range(1, 7), n => Assert.True(kit.Slot(n).Owned));
        Assert.Equal(10, kit.Manager.GrenadeWeapon!.Ammo);
    }

    [Fact]
    public void A_player_destroyed_in_play_has_died_but_one_unloaded_with_its_scene_has_not()
    {
        var kit = new KitPlayer();
        kit.Engine.Destroy(kit.Root);
        kit.Step();
        Assert.Equal(1, kit.Bridge.Count("PlayerDead"));

        var again = new KitPlayer();
        // Here the player goes because its scene is replaced, which must not count as a death.
        again.Engine.LoadSceneNow("next");
        again.Step();
        Assert.Equal(0, again.Bridge.Count("PlayerDead"));
    }

    [Fact]
    public void The_first_frame_sets_time_running_again()
    {
        var world = new KitWorld();
        // Starts from a stopped clock; the player's first frame must run even so and set the scale
        // to 1.
        world.Engine.Time.TimeScale = 0;
        world.Add(RepoContent.Player());
        world.Step();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Damage_is_published_as_health_text_and_kept_for_the_direction_indicator()
    {
        var kit = new KitPlayer();
        Assert.Contains("health Health : 100", kit.Bridge.Calls);
        kit.Player.TakeDamage(Hit(12.5f, new Vector3(5, 1, 0)));
        // 100 - 12.5 is 87.5, shown as 88.
        Assert.Equal("health Health : 88", kit.Bridge.Calls[^1]);
        // From is expected one unit back along the hit's direction: (5, 1, 0) less (0, 0, 1) is
        // (5, 1, -1).
        Assert.Equal(new Vector3(5, 1, 0) - Vector3.UnitZ, kit.Player.LastDamage.From);
    }

    [Fact]
    public void Input_walks_turns_crouches_and_zooms_the_view()
    {
        var kit = new KitPlayer();
        kit.StepSeconds(0.3f);
        var start = kit.Root.Transform.Position;
        kit.Input.MoveY = 1;
        kit.StepSeconds(1);
        Assert.True(kit.Root.Transform.Position.Z < start.Z - 3, $"at {kit.Root.Transform.Position}");
        kit.Input.MoveY = 0;
        // 36 look units right at 2.5 degrees each is a quarter turn.
        kit.Input.LookX = 1;
        kit.Step(36);
        kit.Input.LookX = 0;
        // Turning right lowers yaw: from 0, facing -Z, to -90, facing +X.
        Assert.Equal(-90f, kit.Player.Yaw, 2);
        Assert.True(Vector3.Distance(kit.Root.Transform.Forward, Vector3.UnitX) < 0.01f);

        var eye = kit.Player.ViewCamera!.Transform.LocalPosition.Y;
        kit.Input.CrouchHold = true;
        kit.StepSeconds(0.5f);
        Assert.Equal(Stance.Crouching, kit.Player.Motor.Stance);
        Assert.True(kit.Player.ViewCamera.Transform.LocalPosition.Y < eye - 0.4f);
        Assert.Equal(MotorSettings.Default.CrouchHeight, kit.Root.GetComponent<Platform.Physics.CapsuleCollider>()!.Height);

        // Crouch is still held here. Half a second must be enough for the zoom to finish, as the
        // field of view is compared exactly.
        kit.Input.ZoomHold = true;
        kit.StepSeconds(0.5f);
        Assert.True(kit.Player.IsAiming);
        Assert.Equal(kit.Slot(1).ZoomFieldOfView, kit.Player.ViewCamera.FieldOfView);
    }

    [Fact]
    public void Leaning_moves_and_rolls_the_view_but_not_into_a_wall()
    {
        var kit = new KitPlayer();
        kit.StepSeconds(0.3f);
        kit.Input.LeanLeftHold = true;
        kit.StepSeconds(0.5f);
        var cam = kit.Player.ViewCamera!.Transform;
        // Left is negative x in the player's own space, and the lean must be complete to two
        // decimals.
        Assert.Equal(-kit.Player.LeanDistance, cam.LocalPosition.X, 2);
        Assert.True(cam.LocalEulerAngles.Z > 5, $"roll {cam.LocalEulerAngles}");
        kit.Input.LeanLeftHold = false;
        // Its near face is 0.4 to the player's right; the bound below, 0.45 - 0.14 = 0.31, keeps
        // the camera 0.09 short of it.
        kit.World.Box(kit.Root.Transform.Position + new Vector3(0.45f, 1.5f, 0), new Vector3(0.1f, 3, 3));
        kit.Input.LeanRightHold = true;
        // Gives time to come back from the left lean and go over to the right.
        kit.StepSeconds(1);
        Assert.InRange(cam.Position.X - kit.Root.Transform.Position.X, 0, 0.45f - 0.14f);
    }

    [Fact]
    public void Walking_plays_footsteps_and_the_use_button_uses_what_is_ahead()
    {
        var kit = new KitPlayer();
        var sounds = new List<string>();
        var backend = new RecordingAudio(sounds);
        kit.Engine.Sound.Backend = backend;
        var lever = kit.TargetAhead(1.5f);
        var usable = lever.GameObject.AddComponent<Lever>();
        kit.Input.UsePress = true;
        // One frame with the press set gives exactly one use.
        kit.Step();
        Assert.Equal(1, usable.Uses);
        kit.Input.MoveX = 1;
        kit.StepSeconds(2);
        Assert.True(sounds.Count(s => s == "footstep") >= 3);
        Assert.False(kit.Player.Flashlight!.Enabled);
        kit.Input.FlashlightPress = true;
        kit.Step();
        Assert.True(kit.Player.Flashlight.Enabled);
    }

    private sealed class Lever : Platform.Scenes.Component, IUsable
    {
        public int Uses { get; private set; }

        public void Use(PlayerCharacter user) => Uses++;
    }

    /// <summary>
    /// Keeps the names given to PlayAt and drops the rest, so a footstep counts only if played at a
    /// position, not as a cue.
    /// </summary>
    private sealed class RecordingAudio(List<string> sounds) : Platform.Audio.IAudioBackend
    {
        public float MasterVolume { get; set; }

        public void SetListener(Vector3 position, Vector3 forward) { }

        public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop) { }

        public void PlayCue(string cue, float volume) { }

        public void PlayAt(string sound, Vector3 position, float volume) => sounds.Add(sound);
    }
}
