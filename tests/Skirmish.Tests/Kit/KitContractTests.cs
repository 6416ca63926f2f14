/*
 * Checks what the weapon kit tells the game: the ammunition text, the start of a reload and the
 * health readout. Most tests read the RecordingBridge of a KitPlayer, which logs the calls; one
 * swaps in GameKitBridge and follows the text into the static HUD counters. Rifle prepares slot 1
 * with known counts and runs a frame, so the readout is current before a test acts.
 */
using Skirmish.Game.Controls;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class KitContractTests
{
    private static KitPlayer Rifle(int loaded = 30, int reserve = 90)
    {
        var kit = new KitPlayer();
        var w = kit.Slot(1);
        w.MagazineSize = 30;
        w.Loaded = loaded;
        w.Ammo = reserve;
        kit.Step();
        return kit;
    }

    [Fact]
    public void One_shot_from_thirty_and_ninety_reads_29_of_90_and_unchanged_counts_are_not_rewritten()
    {
        var kit = Rifle();
        Assert.Equal("Ammo : 30 / 90", kit.Manager.AmmoText);
        // Drops the calls made during setup, so the list below holds only what the shot caused.
        kit.Bridge.Calls.Clear();
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        kit.Input.FireHold = false;
        // Ten idle frames would add further entries if the text were sent every frame and not just
        // on a change.
        kit.Step(10);
        Assert.Equal(["ammo Ammo : 29 / 90"], kit.Bridge.Calls.Where(c => c.StartsWith("ammo")).ToList());
        Assert.Equal("Ammo : 29 / 90", kit.Manager.AmmoText);
    }

    [Theory]
    [InlineData(true, 7, 90, "Ammo : 7 / 90")]
    [InlineData(false, 7, 90, "Ammo : 90")]
    [InlineData(true, 0, 0, "Ammo : 0 / 0")]
    public void The_readout_shows_the_loaded_count_only_when_its_switch_is_on(bool showLoaded, int loaded, int reserve, string text) =>
        Assert.Equal(text, WeaponManager.FormatAmmo(loaded, reserve, showLoaded));

    [Fact]
    public void The_games_bridge_puts_the_readout_into_the_ammunition_label()
    {
        var kit = new KitPlayer();
        // Replaced after the player is built, so the kit has to look the bridge up when it calls,
        // not keep the first one.
        kit.Engine.Services.KitBridge = new GameKitBridge();
        kit.Slot(1).Loaded = 12;
        kit.Step();
        Assert.Equal("Ammo : 12 / " + kit.Slot(1).Ammo, AmmoBullets.BulletCounter);
        kit.Player.TakeDamage(new DamageInfo(30, default, default, null, Team.Enemy));
        // The label follows the damage without another frame: 100 - 30 = 70.
        Assert.Equal("Health : 70", PlayerHealth.HealthCounter);
    }

    [Fact]
    public void A_reload_tells_the_game_at_its_start_and_fills_the_magazine_from_the_reserve()
    {
        var kit = Rifle(loaded: 5, reserve: 40);
        kit.Input.ReloadPress = true;
        kit.Step();
        Assert.Equal(1, kit.Bridge.Count("ReloadStarted"));
        Assert.True(kit.Slot(1).IsReloading);
        // The rounds move at the end of the reload, so the magazine still reads 5 here. Afterwards
        // 25 of the 40 in reserve have gone into it, leaving 30 and 15.
        Assert.Equal(5, kit.Slot(1).Loaded);
        kit.StepSeconds(kit.Slot(1).ReloadTime + 0.1f);
        Assert.Equal(30, kit.Slot(1).Loaded);
        Assert.Equal(15, kit.Slot(1).Ammo);
        Assert.Equal(1, kit.Bridge.Count("ReloadStarted"));
        Assert.Contains("ammo Ammo : 30 / 15", kit.Bridge.Calls);
    }

    /// <summary>
    /// The two reasons are tested apart: the first row has reserve but no room, the second has room
    /// but no reserve.
    /// </summary>
    [Theory]
    [InlineData(30, 90)]
    [InlineData(10, 0)]
    public void No_reload_starts_with_a_full_magazine_or_an_empty_reserve(int loaded, int reserve)
    {
        var kit = Rifle(loaded, reserve);
        kit.Input.ReloadPress = true;
        kit.Step();
        Assert.Equal(0, kit.Bridge.Count("ReloadStarted"));
    }

    [Fact]
    public void Firing_the_last_round_starts_a_reload_by_itself_and_a_shell_reload_tells_the_game_once()
    {
        var kit = Rifle(loaded: 1, reserve: 10);
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        kit.Input.FireHold = false;
        // The reload begins in the same frame as the last shot, with no reload key pressed.
        Assert.Equal(1, kit.Bridge.Count("ReloadStarted"));

        var shotgun = new KitPlayer(store => store.SetInt("weapon_numbers", 5));
        var w = shotgun.Slot(5);
        w.Loaded = 2;
        shotgun.Input.ReloadPress = true;
        shotgun.Step();
        // Shells go in one at a time: from 2 to 8 is six, each taking ReloadTime, with half a
        // second to spare. The single ReloadStarted shows that the call belongs to the whole
        // reload and not to each shell.
        shotgun.StepSeconds(w.ReloadTime * 6 + 0.5f);
        Assert.Equal(8, w.Loaded);
        Assert.Equal(1, shotgun.Bridge.Count("ReloadStarted"));
    }
}
