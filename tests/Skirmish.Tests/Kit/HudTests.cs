/*
 * Drives the kit player through movement, fire, damage and deaths and reads the results from the
 * HUD components. Most tests use the nested Hud fixture, which puts the components on one canvas
 * in the player's world; the scope test loads the player_hud prefab instead, and the hint test
 * calls StatusPanel.HintFor without a HUD. Input is scripted: a test sets a flag, steps frames,
 * then reads the component. KitPlayer.Step clears presses after each frame but leaves holds set,
 * so a test has to release those itself.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Hud;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class HudTests
{
    /// <summary>
    /// Holds the player and the HUD components of one canvas, so a test can act on one and read the
    /// other.
    /// </summary>
    private sealed class Hud
    {
        public Hud()
        {
            Kit = new KitPlayer();
            var canvas = new GameObject("HUD");
            canvas.AddComponent<Canvas>();
            Crosshair = canvas.AddComponent<Crosshair>();
            Marker = canvas.AddComponent<HitMarker>();
            Damage = canvas.AddComponent<DamageIndicator>();
            Status = canvas.AddComponent<StatusPanel>();
            Feed = canvas.AddComponent<KillFeed>();
            Kit.World.Add(canvas);
            // The components are attached before the canvas joins the world, and 0.3 seconds then
            // run so that tests start from a settled HUD.
            Kit.StepSeconds(0.3f);
        }

        public KitPlayer Kit { get; }

        public Crosshair Crosshair { get; }

        public HitMarker Marker { get; }

        public DamageIndicator Damage { get; }

        public StatusPanel Status { get; }

        public KillFeed Feed { get; }
    }

    [Fact]
    public void The_crosshair_opens_with_movement_and_fire_and_hides_while_aiming()
    {
        var hud = new Hud();
        // The resting gap is the baseline; the later checks are relative to it, so tuning the
        // resting size does not break them.
        var still = hud.Crosshair.Gap;
        Assert.True(hud.Crosshair.Visible);
        hud.Kit.Input.MoveY = 1;
        hud.Kit.StepSeconds(0.5f);
        Assert.True(hud.Crosshair.Gap > still + 10, $"{hud.Crosshair.Gap} vs {still}");
        hud.Kit.Input.MoveY = 0;
        hud.Kit.StepSeconds(1);
        // Precision 0 compares whole units, which tolerates the last fraction of the gap closing
        // again.
        Assert.Equal(still, hud.Crosshair.Gap, 0);
        hud.Kit.Input.FireHold = true;
        hud.Kit.StepSeconds(0.4f);
        Assert.True(hud.Crosshair.Gap > still + 5);
        hud.Kit.Input.FireHold = false;
        hud.Kit.Input.ZoomHold = true;
        hud.Kit.Step(2);
        Assert.False(hud.Crosshair.Visible);
        // Visible alone could be right while the bars still draw, so the images themselves are
        // checked too.
        Assert.All(hud.Crosshair.GameObject.GetComponentsInChildren<UIImage>(), bar => Assert.False(bar.Enabled));
    }

    [Fact]
    public void A_scoped_weapon_shows_the_scope_while_aiming_and_the_prefab_builds_every_piece()
    {
        // The store is written before the player is built, so the player starts with weapon slot
        // 6, the scoped one.
        var kit = new KitPlayer(store => store.SetInt("weapon_numbers", 6));
        var hud = kit.World.Add(Content.RepoContent.Loader.LoadPrefab("player_hud"));
        var scope = hud.GetComponent<ScopeOverlay>()!;
        kit.StepSeconds(0.5f);
        Assert.False(scope.Showing);
        kit.Input.ZoomHold = true;
        kit.Step(2);
        Assert.True(scope.Showing);
        // Only the images named Top and Ring are checked; the prefab may hold other images that
        // stay off.
        Assert.All(scope.GameObject.GetComponentsInChildren<UIImage>().Where(i => i.Name is "Top" or "Ring"), i => Assert.True(i.Enabled));
        Assert.False(hud.GetComponent<Crosshair>()!.Visible);
        Assert.NotNull(hud.GetComponent<StatusPanel>()!.AmmoLine);
    }

    [Fact]
    public void The_hit_marker_shows_briefly_after_a_hit_and_not_after_a_miss()
    {
        var hud = new Hud();
        // Without hip spread the shot goes straight ahead, so hitting or missing does not depend
        // on chance.
        hud.Kit.Slot(1).HipSpread = 0;
        hud.Kit.Input.FirePress = hud.Kit.Input.FireHold = true;
        hud.Kit.Step();
        hud.Kit.Input.FireHold = false;
        // The first shot is fired before any target exists, so it is the miss.
        Assert.False(hud.Marker.Showing);
        hud.Kit.TargetAhead(10);
        // Time passes between the shots so that the second press is a shot of its own.
        hud.Kit.StepSeconds(0.3f);
        hud.Kit.Input.FirePress = hud.Kit.Input.FireHold = true;
        hud.Kit.Step();
        hud.Kit.Input.FireHold = false;
        Assert.True(hud.Marker.Showing);
        Assert.False(hud.Marker.ShowingKill);
        // Half a second is longer than the marker stays up.
        hud.Kit.StepSeconds(0.5f);
        Assert.False(hud.Marker.Showing);
    }

    [Theory]
    [InlineData(false, HitMarker.HitCue)]
    [InlineData(true, HitMarker.HeadshotCue)]
    public void Each_hit_plays_its_own_cue_once_and_a_headshot_its_distinct_one(bool head, string cue)
    {
        var hud = new Hud();
        hud.Kit.Slot(1).HipSpread = 0;
        var target = hud.Kit.TargetAhead(10);
        // The hit zone sits on the target object itself, so the same straight shot counts as a
        // headshot.
        if (head) target.GameObject.AddComponent<HitZone>().IsHead = true;
        hud.Kit.StepSeconds(0.3f);
        hud.Kit.Input.FirePress = hud.Kit.Input.FireHold = true;
        hud.Kit.Step();
        hud.Kit.Input.FireHold = false;
        hud.Kit.StepSeconds(0.2f);
        Assert.Equal(head, hud.Marker.ShowingHeadshot);
        // Filtering by the shared prefix catches both cues. The comparison with a one-item list
        // then fails if the cue repeats or if a headshot plays the ordinary cue as well.
        var markerCues = hud.Kit.Engine.Sound.Played.Where(c => c.StartsWith("hit_marker", StringComparison.Ordinal)).ToList();
        Assert.Equal([cue], markerCues);
    }

    /// <summary>The hit marker and the hit sound each follow their own setting, for a hit and a kill alike.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_hit_marker_and_the_hit_sound_switch_on_and_off_apart(bool marker, bool sound)
    {
        var hud = new Hud();
        hud.Kit.Engine.Services.Settings.Set(SettingKeys.HitMarker, marker);
        hud.Kit.Engine.Services.Settings.Set(SettingKeys.HitSound, sound);
        hud.Kit.Slot(1).HipSpread = 0;
        hud.Kit.TargetAhead(10);
        hud.Kit.StepSeconds(0.3f);
        // Forgets the sounds played while the scene settled, so the count below covers the shot
        // alone.
        hud.Kit.Engine.Sound.ClearPlayed();
        // The image is looked up by its icon, whether or not it is enabled. Single throws unless
        // exactly one image matches.
        var mark = hud.Marker.GameObject.SelfAndDescendants().SelectMany(o => o.Components.OfType<UIImage>()).Single(i => i.Icon == "hitmarker");

        hud.Kit.Input.FirePress = hud.Kit.Input.FireHold = true;
        hud.Kit.Step();
        hud.Kit.Input.FireHold = false;
        hud.Kit.Step();

        // Showing reports the hit even when the marker setting is off. It guards the two checks
        // below, which would otherwise pass for a shot that missed when both settings are off.
        Assert.True(hud.Marker.Showing, "the shot did not hit");
        Assert.Equal(marker, mark.Enabled);
        Assert.Equal(sound ? 1 : 0, hud.Kit.Engine.Sound.Played.Count(c => c.StartsWith("hit_marker", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Bearings run clockwise from the view direction, which is -Z. An attacker at (5, 0) is to the
    /// right and gives 90; one at (-3, 3) is behind and to the left and gives 225. Results stay
    /// within 0 to 360, so left is 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(0f, 5f, 180f)]
    [InlineData(-5f, 0f, 270f)]
    [InlineData(5f, -5f, 45f)]
    [InlineData(-3f, 3f, 225f)]
    public void The_damage_arc_points_at_the_attacker_and_fades(float x, float z, float bearing)
    {
        var hud = new Hud();
        var attacker = new GameObject("attacker");
        // The offset is taken from the player's position, so the bearing does not depend on where
        // the player spawned.
        attacker.Transform.Position = hud.Kit.Root.Transform.Position + new Vector3(x, 0, z);
        hud.Kit.World.Add(attacker);
        // The hit position and direction are left at default, so the attacker object is what the
        // bearing can be worked out from.
        hud.Kit.Player.TakeDamage(new DamageInfo(20, default, default, attacker, Team.Enemy));
        hud.Kit.Step();
        Assert.Equal(bearing, hud.Damage.Bearing, 1);
        Assert.Equal(1f, hud.Damage.ArcAlpha, 2);
        Assert.True(hud.Damage.FlashAlpha > 0);
        var arc = hud.Damage.GameObject.GetComponentInChildren<UIArc>()!;
        Assert.True(arc.Enabled);
        Assert.Equal(bearing, arc.BearingDegrees, 1);
        hud.Kit.StepSeconds(2f);
        Assert.Equal(0f, hud.Damage.ArcAlpha);
        // The arc must be switched off once faded, not merely drawn with zero alpha.
        Assert.False(arc.Enabled);
    }

    [Fact]
    public void The_status_panel_shows_health_weapon_ammunition_and_hints()
    {
        var hud = new Hud();
        Assert.Equal("+ 100", hud.Status.HealthText.Text);
        Assert.StartsWith("M4 Rifle", hud.Status.WeaponText.Text);
        Assert.Equal(hud.Kit.Manager.AmmoText, hud.Status.AmmoLine.Text);
        // Three rounds are few enough for the low ammunition hint, and since the magazine is not
        // empty the reload waits for the key press.
        hud.Kit.Slot(1).Loaded = 3;
        hud.Kit.Step();
        Assert.Equal("LOW AMMO", hud.Status.Hint.Text);
        hud.Kit.Input.ReloadPress = true;
        hud.Kit.Step();
        Assert.Equal("RELOADING", hud.Status.Hint.Text);
    }

    /// <summary>
    /// The reserve matters only once the magazine is empty: 0 with 90 left asks for a reload, 0
    /// with 0 says there is nothing to load. Five rounds count as low and thirty do not. A running
    /// reload replaces the other hints.
    /// </summary>
    [Theory]
    [InlineData(30, 90, false, "")]
    [InlineData(5, 90, false, "LOW AMMO")]
    [InlineData(0, 90, false, "RELOAD")]
    [InlineData(0, 0, false, "NO AMMO")]
    [InlineData(10, 90, true, "RELOADING")]
    public void Hints_follow_the_magazine(int loaded, int reserve, bool reloading, string hint)
    {
        var kit = new KitPlayer();
        var w = kit.Slot(1);
        w.Loaded = loaded;
        w.Ammo = reserve;
        // A reload needs room in the magazine and rounds in reserve, which is why this row has 10
        // and 90.
        if (reloading) w.StartReload(kit.Engine);
        Assert.Equal(hint, StatusPanel.HintFor(w, kit.Manager));
    }

    /// <summary>
    /// With names in the content, the first enemy takes the first name of the list, Viper. Without
    /// them, Pack0_e1 falls back to Enemy 1.
    /// </summary>
    [Theory]
    [InlineData(true, false, "YOU [M4 Rifle, headshot] Viper")]
    [InlineData(false, false, "YOU [M4 Rifle, headshot] Enemy 1")]
    [InlineData(true, true, "Viper [rifle] Hawk")]
    public void The_kill_feed_names_killer_victim_and_weapon_once_per_death(bool namesInContent, bool friendKilled, string line)
    {
        var hud = new Hud();
        // The names are set before the bots are created and added, so they are in place when the
        // feed needs them.
        if (namesInContent)
            hud.Kit.Engine.Services.Config = new Dictionary<string, string> { [BotNames.EnemyKey] = "Viper, Jackal", [BotNames.FriendKey] = "Hawk" };
        var enemy = new GameObject("Pack0_e1");
        enemy.AddComponent<Bot>().MaxHealth = 50;
        hud.Kit.World.Add(enemy);
        var friend = new GameObject("Friend1");
        var f = friend.AddComponent<Bot>();
        f.Team = Team.Player;
        f.MaxHealth = 50;
        hud.Kit.World.Add(friend);
        hud.Kit.Step();
        // 80 damage against 50 health kills in one blow, so each row produces a single death.
        if (friendKilled) f.TakeDamage(new DamageInfo(80, default, default, enemy, Team.Enemy));
        else enemy.GetComponent<Bot>()!.TakeDamage(new DamageInfo(80, default, default, hud.Kit.Root, Team.Player, Headshot: true));
        hud.Kit.Step(3);
        // Three frames have passed since the death; a feed that reported the dead bot again each
        // frame would hold more than one line.
        Assert.Equal([line], hud.Feed.Lines);
        hud.Kit.StepSeconds(7);
        Assert.Empty(hud.Feed.Lines);
    }
}
