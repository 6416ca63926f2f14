/*
 * Checks the healthing contact and the timed stages of a c4script bomb. The heal runs on a
 * MissionFixture with a PlayerCharacter added, while the countdown builds its own TestScene and
 * samples which objects are on at chosen times.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Game.Missions;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Missions;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// UI_Custom._instance is static.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class HealAndCountdownTests
{
    /// <summary>
    /// 50 + 25 = 75, while 90 + 25 = 115 is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 75f)]
    [InlineData(90f, 100f)]
    public void Health_pack_heals_by_25_up_to_the_kits_cap(float before, float after)
    {
        PlayerCharacter player = null!;
        var f = new MissionFixture(_ => { });
        player = f.Player.AddComponent<PlayerCharacter>();
        f.Trigger.player = player;
        player.Health = before;
        f.Contact("healthing");
        Assert.Equal(after, player.Health);
        f.Engine.Step(1 / 60f);
        Assert.True(f.Volumes["healthing"].IsDestroyed);
    }

    [Fact]
    public void Bomb_countdown_fails_the_level_after_all_four_delays()
    {
        var charge = TestScene.Obj("charge", active: false);
        var stage = TestScene.Obj("stage", active: false);
        var blast = TestScene.Obj("blast", active: false);
        var failed = TestScene.Obj("failed", active: false);
        var bomb = TestScene.Obj("bomb");
        var c4 = bomb.AddComponent<c4script>();
        (c4.activec4, c4.teetee, c4.blastc4, c4.delay1, c4.delay2, c4.delay3, c4.delay4) = (charge, stage, blast, 5, 5, 3, 2);
        var host = TestScene.Obj("controller", active: false);
        var ui = host.AddComponent<UI_Custom>();
        ui.LevelFailed = failed;
        var t = new TestScene(bomb, charge, stage, blast, failed, host);
        UI_Custom._instance = ui;
        // The delays add up to changes at 5, 10, 13 and 15 seconds, sampled closely around them.
        // The stage object goes off again when the blast comes on.
        var timeline = new (double At, bool Charge, bool Stage, bool Blast, bool Failed)[]
        {
            (4.9, false, false, false, false), (5.1, true, false, false, false), (10.1, true, true, false, false),
            (13.1, true, false, true, false), (14.9, true, false, true, false), (15.1, true, false, true, true),
        };
        var now = 0.0;
        foreach (var (at, c, s, b, fl) in timeline)
        {
            // Seconds takes a duration, so the absolute times are turned into differences.
            t.Seconds(at - now);
            now = at;
            Assert.Equal((c, s, b, fl), (charge.ActiveSelf, stage.ActiveSelf, blast.ActiveSelf, failed.ActiveSelf));
        }
    }
}
