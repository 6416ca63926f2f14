/*
 * Holds the contact table to the mission design: for each volume tag, which cues play, which
 * objects turn on or off, which animations and sequences start, and whether the volume survives.
 * Each test builds a fresh MissionFixture, raises contacts against its player and reads the
 * outcome from the fixture's engine. The expected values are compact strings that Split cuts at
 * spaces and Target resolves to game objects. Most effects are read straight after the contact,
 * but destruction shows only once the engine has stepped.
 */
using Skirmish.Game.Missions;
using Xunit;

namespace Skirmish.Tests.Missions;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class ContactTableTests
{
    // Each row as the mission design states it: cues in order, children turned on and off
    // ("object#child"), animations played, sequences started, whether the screen shakes, and
    // whether the volume is gone at the end of the frame. "+uploading"/"+c4pass" are the trigger's
    // own references.
    public static TheoryData<string, string, string, string, string, string, bool, bool> Rows => new()
    {
        { "c4off2", "", "+c4pass", "bombactive#0 bombactive#1 bombactive#2 dust1#0 dust2#0 zkitaly#0 zkoffice#0", "", "bombdefu", false, true },
        { "c4ondust1", "bombplanted", "plantc4dust1#2", "plantc4dust1#0", "", "bombdefu", false, true },
        { "c4ondust2", "bombplanted", "plantc4dust2#2", "plantc4dust2#0", "", "bombdefu", false, true },
        { "c4onzkitaly", "bombplanted", "plantc4zkitaly#2", "plantc4zkitaly#0", "", "bombdefu", false, true },
        { "c4onzkoffice", "bombplanted", "plantc4zkoffice#2", "plantc4zkoffice#0", "", "bombdefu", false, true },
        { "lvl2col1", "", "enemies-lvl2#0", "", "", "", true, true },
        { "lvl3col1", "action", "enemydronlvl3#0", "", "", "", false, true },
        { "lvl3col2", "action", "Objective3#1", "", "codeforlock#0", "gatelocklvl3", false, true },
        { "lvl4col1", "", "enemies-lvl4#0", "", "", "", true, true },
        { "lvl5col1", "", "enemies-lvl5#0", "", "", "", true, true },
        { "lvl5col2", "", "enemies-lvl5#1", "", "", "", false, true },
        { "lvl6col1", "", "c4lvl6#1 c4lvl6#0", "", "codeforc4#0", "", false, true },
        { "lvl6col2", "newoksound", "", "", "", "gamewin", false, true },
        { "lvl7col1", "", "lvl7bomb#0", "", "", "", true, true },
        { "lvl8col1", "", "enemies-lvl8#0", "", "", "", true, true },
        { "lvl9col1", "", "c4lvl9#1 c4lvl9#0", "", "codeforc4#0", "", false, true },
        { "lvl9col2", "Button", "", "alarmlvl9#1", "", "gamewin", false, true },
        { "lvl10col1", "", "lvl10bomb#0", "", "", "", true, true },
        { "lvl10col2", "doorlocked", "lvl10door#1", "", "", "", false, false },
        { "lvl10col3", "button7", "lvl10door#2", "lvl10door#0", "", "", false, true },
        { "lvl10col4", "", "", "", "basementdoor1#0", "", false, true },
        { "lvl11col1", "", "c41lvl11#1 c41lvl11#0 stufflvl11#1", "", "codeforc4#0", "", false, true },
        { "lvl11col2", "typing", "+uploading Col3lvl11start#0", "", "", "computertype", false, true },
        { "lvl11col3", "", "c42lvl11#1 c42lvl11#0", "", "codeforc4#0", "", false, true },
        { "lvl12col2", "doorlocked", "lvl12door#1", "", "", "", false, false },
        { "lvl12col3", "button7", "lvl12door#2", "lvl12door#0", "", "", false, true },
        { "lvl12col4", "", "", "", "basementdoor2#0", "", false, true },
        { "lvl12col5", "leverdown", "enemies-lvl12#1", "", "lvl12lever#0", "", false, true },
        { "lvl12col6", "", "", "", "", "gamewin12", false, true },
        { "lvl13col1", "", "enemies-lvl13#0", "", "", "", true, true },
        { "lvl14col1", "", "enemies-lvl14#0", "", "", "", true, true },
        { "lvl15col1", "", "stufflvl15#1", "stufflvl15#0", "codeforlock#0", "gatelocklvl15", false, true },
        { "lvl15col2", "", "c4lvl151#1 c4lvl151#0 c4activated#1", "", "codeforc4#0", "", false, true },
        { "lvl15col3", "", "c4lvl152#1 c4lvl152#0 c4activated#2", "", "codeforc4#0", "", false, true },
        { "lvl15col4", "", "c4lvl153#1 c4lvl153#0 c4activated#3", "", "codeforc4#0", "", false, true },
        { "lvl15col5", "", "c4lvl154#1 c4lvl154#0", "", "codeforc4#0", "camwin", false, true },
        { "lvl15col6", "", "Objective15#1", "", "", "", false, true },
        { "lvl18col1", "leverdown", "startmission18#1", "", "lvl18lever#0", "", false, true },
        { "lvl18col2", "", "startmission18#2", "", "", "", false, true },
        { "lvl18col3", "", "c4lvl18#1 c4lvl18#0", "", "codeforc4#0", "heliwin", false, true },
        { "lvl21col1", "", "stufflvl20#1", "", "", "", false, true },
        { "lvl21col2", "leverdown", "", "", "lvl21lever#0", "chainLink", false, true },
        { "lvl21col3", "action", "helifly21#0", "", "", "winlevel21", false, true },
        { "paper", "new_itempickup", "", "", "", "", false, true },
    };

    /// <summary>
    /// For example, lvl10col3 must play button7, turn child 2 of lvl10door on and child 0 off,
    /// start no animation or sequence, leave the screen still, and lose its volume after the step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_does_what_the_mission_needs(string tag, string cues, string on, string off, string animated, string sequence, bool shakes, bool destroyed)
    {
        var f = new MissionFixture();
        // Objects the row should turn off are switched on first. Otherwise the check below would
        // also pass for an object that had been off from the start.
        foreach (var name in Split(off)) Target(f, name).SetActive(true);

        f.Contact(tag);

        // The whole list is compared, so a cue that is missing, extra or out of order fails. An
        // empty column demands silence.
        Assert.Equal(Split(cues), f.Engine.Sound.Played);
        foreach (var name in Split(on)) Assert.True(Target(f, name).ActiveSelf, $"{name} should be on");
        foreach (var name in Split(off)) Assert.False(Target(f, name).ActiveSelf, $"{name} should be off");
        // A count of exactly one catches both an animation that never started and one started
        // twice by the same contact.
        foreach (var name in Split(animated))
            Assert.Equal(1, Target(f, name).GetComponent<Platform.Scenes.Animation>()!.PlayCount);
        // Goes through every sequence that any row of the table can start, not just the expected
        // one, so a wrong extra start fails too. With an empty column all of them must have no
        // pending run. Distinct is there because several rows share a sequence, such as bombdefu.
        foreach (var seq in ContactTable.Rows.SelectMany(r => r.Steps).OfType<ContactStep.Start>().Select(s => s.Sequence).Distinct())
            Assert.Equal(seq == sequence ? 1 : 0, f.Engine.Sequences.PendingRuns(f.Trigger, seq));
        // The shake has two parts that must agree: the flag on the shake component and the first
        // child of shakescreen.
        Assert.Equal(shakes, f.Shake.shakecamerafor);
        Assert.Equal(shakes, f.Child("shakescreen", 0).ActiveSelf);

        Assert.False(f.Volumes[tag].IsDestroyed, "a volume stays readable until the end of the frame");
        // Destruction waits for the end of the frame, so the step must come before the last check.
        // In the rows above only the two locked doors, lvl10col2 and lvl12col2, keep their volume.
        f.Engine.Step(1 / 60f);
        Assert.Equal(destroyed, f.Volumes[tag].IsDestroyed);
    }

    [Fact]
    public void Unknown_tag_changes_nothing_and_keeps_the_volume()
    {
        var f = new MissionFixture();
        var stranger = new Platform.Scenes.GameObject("stranger") { Tag = "lvl99col1" };
        f.Engine.Spawn(stranger);
        // The contact is reported directly because this object is made here and is not one of the
        // fixture's volumes.
        Platform.Physics.PhysicsWorld.ReportContact(f.Player, stranger);
        f.Engine.Step(1 / 60f);
        Assert.Empty(f.Engine.Sound.Played);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void Kept_locked_door_fires_on_every_entry_even_after_unlocking()
    {
        var f = new MissionFixture();
        // The step after each contact lets a pending destruction take effect. If the row used up
        // its volume, the repeated contacts would show it.
        for (var i = 0; i < 3; i++) { f.Contact("lvl10col2"); f.Engine.Step(1 / 60f); }
        Assert.Equal(["doorlocked", "doorlocked", "doorlocked"], f.Engine.Sound.Played);
        Assert.True(f.Child("lvl10door", 1).ActiveSelf);
        f.Contact("lvl10col3");
        f.Engine.Step(1 / 60f);
        // By now lvl10col3 has unlocked the door, yet the locked row has no memory of that and
        // plays its cue again. Only the last cue is compared, since button7 was played in between.
        f.Contact("lvl10col2");
        f.Engine.Step(1 / 60f);
        Assert.False(f.Volumes["lvl10col2"].IsDestroyed);
        Assert.Equal("doorlocked", f.Engine.Sound.Played[^1]);
    }

    [Fact]
    public void A_missing_object_logs_one_line_and_skips_only_that_step()
    {
        var f = new MissionFixture();
        // An inactive object counts as missing to the lookup, so switching it off is enough to
        // make the step fail.
        f.Scene.FindPath("alarmlvl9")!.SetActive(false);
        f.Contact("lvl9col2");
        var log = (Platform.Services.MemoryLog)f.Engine.Log;
        // Counts only the lines that name the object, so other log output does not disturb the
        // test. The cue and the gamewin sequence of the same row must still go ahead.
        Assert.Single(log.Lines, l => l.Contains("alarmlvl9"));
        Assert.Equal(["Button"], f.Engine.Sound.Played);
        Assert.Equal(1, f.Engine.Sequences.PendingRuns(f.Trigger, "gamewin"));
    }

    /// <summary>
    /// Dropping empty entries turns an empty column into an empty array. Without that, Target would
    /// receive an empty name and fail on the missing child index.
    /// </summary>
    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Names with a plus are objects the trigger refers to directly. The others are a parent and a
    /// child index: c4lvl6#1 is child 1 of c4lvl6. A plain name without # throws, because there is
    /// no second part to parse.
    /// </summary>
    private static Platform.Scenes.GameObject Target(MissionFixture f, string name) => name switch
    {
        "+uploading" => f.Uploading,
        "+c4pass" => f.C4Pass,
        _ => f.Child(name.Split('#')[0], int.Parse(name.Split('#')[1])),
    };
}
