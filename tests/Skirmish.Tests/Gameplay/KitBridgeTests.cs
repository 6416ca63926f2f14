/*
 * Drives GameKitBridge, through which the character kit reports reloads, death and HUD texts,
 * against a started GameplayWorld. Its calls reach the shared tracker and controller, or static
 * text fields. The second test swaps the scene to show that instances left from the old one are
 * passed over.
 */
using Skirmish.Game.Controls;
using Skirmish.Game.Gameplay;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class KitBridgeTests : GameplayTestBase
{
    [Fact]
    public void The_kit_reaches_the_tracker_and_the_controller_of_the_running_scene()
    {
        var w = new GameplayWorld().Start();
        var bridge = new GameKitBridge();
        w.Kill(3);
        Assert.Equal(3, bridge.PackCounter);
        bridge.ReloadStarted();
        Assert.True(w.ReloadBox.ActiveSelf);
        bridge.PlayerDead();
        w.RunSeconds(1.1f);
        Assert.True(w.LevelFailed.ActiveSelf);
        bridge.AmmoTextChanged("Ammo : 12 / 90");
        bridge.HealthTextChanged("Health : 40");
        Assert.Equal("Ammo : 12 / 90", AmmoBullets.BulletCounter);
        Assert.Equal("Health : 40", PlayerHealth.HealthCounter);
    }

    [Fact]
    public void Links_left_over_from_an_unloaded_scene_are_ignored()
    {
        var w = new GameplayWorld().Start();
        var bridge = new GameKitBridge();
        // Two kills make the old counter 2, so the 0 read after the swap cannot come from it.
        w.Kill(2);
        w.Engine.ActivateScene(new Skirmish.Platform.Scenes.Scene("Other"));
        Assert.Equal(0, bridge.PackCounter);
        bridge.PlayerDead();
        bridge.ReloadStarted();
        w.RunSeconds(2);
        Assert.DoesNotContain("Wafaat pa gaya Player :P", w.Log.Lines);
    }
}
