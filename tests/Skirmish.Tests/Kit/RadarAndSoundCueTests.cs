/*
 * Spawns a HUD piece, Radar or SoundCues, into a BotArena with the player at the origin facing -Z,
 * and reads what the piece shows from its Shown list. Each of these tests changes a setting, a
 * sound or a noise and runs Frame before it reads the list. Sounds go in through Sound.PlayAt,
 * while noises go through NoiseEvents, which also answers what a bot can hear. The last test
 * stands apart and compares palette colours.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Hud;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;
using Skirmish.Tests.Bots;
using Xunit;

namespace Skirmish.Tests.Kit;

/// <summary>The radar and the visual sound cues, in an arena with the player, friends and enemies.</summary>
public class RadarAndSoundCueTests
{
    /// <summary>
    /// The player is at the origin, so a position in a test is also its offset from the player.
    /// </summary>
    private static (BotArena Arena, T Piece) Arena<T>() where T : HudPiece, new()
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        arena.AddPlayer(Vector3.Zero);
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var piece = hud.AddComponent<T>();
        arena.Engine.Spawn(hud);
        return (arena, piece);
    }

    private static void Frame(BotArena arena) => arena.Engine.Step(BotArena.Frame);

    [Fact]
    public void The_radar_shows_friends_spotted_foes_and_the_objective_turned_to_the_player_only_when_on()
    {
        var (arena, radar) = Arena<Radar>();
        var friend = arena.AddBot(Team.Player, new Vector3(0, 0, -10), active: true);
        // With their brains off, the bots neither walk nor fire, so what shows depends on the test
        // alone.
        friend.GetComponent<Platform.CharacterKit.Bots.BotBrain>()!.Enabled = false;
        var unseen = arena.AddBot(Team.Enemy, new Vector3(10, 0, 0));
        unseen.GetComponent<Platform.CharacterKit.Bots.BotBrain>()!.Enabled = false;
        var goal = new GameObject("Goal") { Tag = "lvl1col1" };
        goal.Transform.Position = new Vector3(0, 0, 500);
        goal.AddComponent<Platform.Physics.BoxCollider>().IsTrigger = true;
        arena.Engine.Spawn(goal);
        Frame(arena);
        // Empty until the setting is on, though a friend and a goal are there.
        Assert.Empty(radar.Shown);

        arena.Engine.Services.Settings.Set(SettingKeys.Radar, true);
        Frame(arena);
        // ToDictionary throws on a repeated name, so this also proves that no kind is shown twice.
        var shown = radar.Shown.ToDictionary(s => s.What, s => s.At);
        Assert.DoesNotContain("foe", shown.Keys);
        // The player faces -Z: the friend ahead is above the centre, the objective behind is pinned below on the rim.
        Assert.True(shown["friend"].Y < -10 && MathF.Abs(shown["friend"].X) < 1);
        // Y grows downward, so the objective at z = 500, behind the player, comes out near
        // +Radius.
        Assert.True(shown["objective"].Y > radar.Radius - 10);

        // A gunshot from the enemy's place is what gives it away; it stands 10 to the east, right
        // of centre.
        Platform.CharacterKit.Bots.NoiseEvents.For(arena.Engine).Emit(arena.Engine, unseen.Transform.Position, 50, Team.Enemy, unseen.GameObject, Platform.CharacterKit.Bots.NoiseKind.Gunshot);
        Frame(arena);
        Assert.Contains(radar.Shown, s => s.What == "foe" && s.At.X > 10);
    }

    /// <summary>
    /// The setting on is tried at full volume and off at silence, the volumes at which auto would
    /// choose the opposite.
    /// </summary>
    [Theory]
    [InlineData("on", 1f, true)]
    [InlineData("off", 0f, false)]
    [InlineData("auto", 1f, false)]
    [InlineData("auto", 0f, true)]
    public void Sound_cues_show_on_auto_when_the_game_is_silent(string setting, float volume, bool shown)
    {
        var (arena, cues) = Arena<SoundCues>();
        arena.Engine.Services.Settings.Set(SettingKeys.SoundCues, setting);
        arena.Engine.Sound.ListenerVolume = volume;
        // Lets the new HUD run once with the setting before the sound is played.
        Frame(arena);
        arena.Engine.Sound.PlayAt("shot_rifle", new Vector3(0, 0, 20));
        Frame(arena);
        Assert.Equal(shown, cues.Shown.Count == 1);
    }

    /// <summary>The player faces -Z; bearings count clockwise from ahead.</summary>
    [Theory]
    [InlineData("shot_rifle", 0f, 0f, 20f, SoundCues.CueKind.Gunfire, 180f)]
    [InlineData("shot_pistol", 0f, 15f, 0f, SoundCues.CueKind.Gunfire, 90f)]
    [InlineData("footstep", 0f, -6f, 0f, SoundCues.CueKind.Footsteps, 270f)]
    [InlineData("explosion", 0f, 0f, -30f, SoundCues.CueKind.Explosion, 0f)]
    public void A_heard_sound_is_marked_towards_where_it_came_from(string sound, float y, float x, float z, SoundCues.CueKind kind, float bearing)
    {
        var (arena, cues) = Arena<SoundCues>();
        arena.Engine.Services.Settings.Set(SettingKeys.SoundCues, "on");
        Frame(arena);
        // The rows give y before x: the pistol's 15 is x, due east, hence 90. The explosion
        // straight ahead is expected to be marked, unlike the rifle shot straight ahead in the
        // next test.
        arena.Engine.Sound.PlayAt(sound, new Vector3(x, y, z));
        Frame(arena);
        var (k, b) = Assert.Single(cues.Shown);
        Assert.Equal(kind, k);
        Assert.Equal(bearing, b, 1);
    }

    [Theory]
    [InlineData("shot_rifle", 0f, -20f)] // on screen, straight ahead
    [InlineData("footstep", 0f, 30f)] // too far to hear a step
    [InlineData("footstep", 0f, 0.5f)] // the player's own
    [InlineData("reload_rifle", 0f, 10f)] // not a noise a bot listens for
    public void Sounds_that_need_no_mark_get_none(string sound, float x, float z)
    {
        var (arena, cues) = Arena<SoundCues>();
        // Cues are on, so an empty list comes from the sound itself and not from the setting.
        arena.Engine.Services.Settings.Set(SettingKeys.SoundCues, "on");
        Frame(arena);
        arena.Engine.Sound.PlayAt(sound, new Vector3(x, 0, z));
        Frame(arena);
        Assert.Empty(cues.Shown);
    }

    [Theory]
    [InlineData(18f, true)]
    [InlineData(40f, false)] // beyond where a tick carries
    public void A_ticking_bomb_is_a_noise_of_the_enemy_and_one_mark_towards_it(float east, bool marked)
    {
        var (arena, cues) = Arena<SoundCues>();
        arena.Engine.Services.Settings.Set(SettingKeys.SoundCues, "on");
        var bomb = new GameObject("Bomb");
        bomb.Transform.Position = new Vector3(east, 0, 0);
        bomb.AddComponent(new Game.Missions.BombTicker { Interval = 0.5f });
        arena.Engine.Spawn(bomb);
        var noises = Platform.CharacterKit.Bots.NoiseEvents.For(arena.Engine);
        for (var i = 0; i < 150; i++) Frame(arena);

        var ticks = noises.Recent.Where(n => n.Kind == Platform.CharacterKit.Bots.NoiseKind.Beep).ToList();
        Assert.NotEmpty(ticks);
        Assert.All(ticks, n => Assert.Equal((Team.Enemy, bomb.Transform.Position), (n.Team, n.Position)));
        // A bomb is no foe: no bot turns to its ticking.
        Assert.False(noises.TryHear(bomb.Transform.Position, Team.Player, 0, 10, out _));
        // The noise checks above hold at both distances; only the mark depends on how far off the
        // bomb is.
        if (!marked)
        {
            Assert.Empty(cues.Shown);
            return;
        }
        // Several ticks, one mark: to the east, on the player's right.
        var (kind, bearing) = Assert.Single(cues.Shown);
        Assert.Equal(SoundCues.CueKind.Bomb, kind);
        Assert.Equal(90f, bearing, 1);
        // Paused, the bomb stops ticking.
        arena.Engine.Time.TimeScale = 0;
        // Frames still run at time scale 0, but no beep may be added to the count.
        var before = noises.Recent.Count(n => n.Kind == Platform.CharacterKit.Bots.NoiseKind.Beep);
        for (var i = 0; i < 150; i++) Frame(arena);
        Assert.Equal(before, noises.Recent.Count(n => n.Kind == Platform.CharacterKit.Bots.NoiseKind.Beep));
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void Each_palette_keeps_friend_foe_and_objective_apart(string name)
    {
        var p = TeamPalette.Of(name);
        // Sums the differences in red, green and blue: a difference of 0.7 in red alone passes the
        // 0.6 for friend and foe. Alpha isn't compared.
        static float Apart(Platform.Rendering.ColorRgba a, Platform.Rendering.ColorRgba b) =>
            MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        Assert.True(Apart(p.Friend, p.Foe) > 0.6f);
        Assert.True(Apart(p.Foe, p.Objective) > 0.4f);
        Assert.True(Apart(p.Friend, p.Objective) > 0.4f);
    }
}
