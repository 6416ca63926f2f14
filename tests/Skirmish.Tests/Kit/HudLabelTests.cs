/*
 * Checks that the HUD labels copy static counter strings into their UIText. The counters outlive a
 * test, so the class joins the shared statics collection, and the first test resets the written
 * flag by reflection before stepping. Until a counter is written the authored text must stay;
 * afterwards it is overwritten.
 */
using System.Reflection;
using Skirmish.Game.Controls;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class HudLabelTests
{
    [Fact]
    public void Labels_keep_their_authored_text_until_written_then_mirror_it_every_frame()
    {
        var world = new KitWorld();
        var o = new GameObject("hud");
        var ammoText = o.AddComponent<UIText>();
        ammoText.Text = "authored";
        var label = o.AddComponent<AmmoBullets>();
        label.txt = ammoText;
        world.Add(o);
        // As at process start: nothing has written the counter yet.
        typeof(AmmoBullets).GetField("_bulletCounterWritten", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, false);
        world.Step(2);
        Assert.Equal("authored", ammoText.Text);

        AmmoBullets.BulletCounter = "Ammo : 29 / 90";
        world.Step();
        Assert.Equal("Ammo : 29 / 90", ammoText.Text);
        // The counter does not change here, so getting its text back proves the label copies it
        // each frame, not just on a change.
        ammoText.Text = "scribbled";
        world.Step();
        Assert.Equal("Ammo : 29 / 90", ammoText.Text);
    }

    [Fact]
    public void Health_label_mirrors_its_counter_the_same_way()
    {
        var world = new KitWorld();
        var o = new GameObject("hud");
        var text = o.AddComponent<UIText>();
        o.AddComponent<PlayerHealth>().txt = text;
        world.Add(o);
        PlayerHealth.HealthCounter = "Health : 75";
        world.Step();
        Assert.Equal("Health : 75", text.Text);
    }
}
