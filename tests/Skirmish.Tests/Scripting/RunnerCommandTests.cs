/*
 * Runs short scripts against the fixture scenes through a RunnerHarness and checks the exit code
 * and the printed report. Two tables hold the simple cases: scripts that must pass, and single
 * lines that must fail for a stated reason. The separate tests cover what needs several steps,
 * such as checks that use up what they saw, an overlay scene, quitting, restarting and dumping.
 * Each test has its own harness, but runs on one harness share its game, so a second script goes
 * on from where the first stopped.
 */
using Skirmish.Platform.Scripting;
using Xunit;

namespace Skirmish.Tests.Scripting;

/// <summary>
/// Scripts here change static fields of ProbeComponent, which belong to the whole process. Classes
/// in one collection run one after another, so they cannot disturb each other through them.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class RunnerCommandTests
{
    /// <summary>Scripts that must pass: each exercises a command against the fixture menu.</summary>
    public static TheoryData<string, string> Passing => new()
    {
        { "click plays the bound call", "click Canvas/mainmenu/playBtn\nexpect cue \"Button\" 1\nexpect store Selected_Level 4\nexpect nocue" },
        { "object forms", """
            expect active Game true
            expect self Game#1 false
            expect active Canvas/mainmenu/playBtn/Text true
            expect text playBtn/Text "Play"
            expect text ~ProbeComponent.playLevel(4)/Text "Play"
            expect self @ProbeComponent.Levels[1] false
            expect self @ProbeComponent.Target false
            expect active tag:GameController true
            expect active %ProbeComponent true
            expect field %ProbeComponent ProbeComponent.Speed 1.5
            expect exists Nowhere false
            expect exists ~ProbeComponent.playLevel(5) false
            expect exists Canvas/hiddenPanel/hiddenBtn true
            """ },
        { "fields, calls and statics", """
            set Game ProbeComponent.Coins 5
            expect field Game ProbeComponent.Coins 5
            set Game ProbeComponent.Speed 2.25
            expect field Game ProbeComponent.Speed 2.25005
            set Game ProbeComponent.Spot.Y 4
            expect field Game ProbeComponent.Spot "0 4 0"
            set Game ProbeComponent.Where TOP
            expect field Game ProbeComponent.Where TOP
            set Game ProbeComponent.Target Canvas
            expect field Game ProbeComponent.Target Canvas
            set Game ProbeComponent.Target null
            expect field Game ProbeComponent.Target null
            expect field Game ProbeComponent.Levels[0] Game/Level0
            set - ProbeComponent.Mode 3
            expect static ProbeComponent.Mode 3
            call Game ProbeComponent.AddCoins 50 false
            expect field Game ProbeComponent.Coins 55
            expect store coins 55
            expect field Lamp Light.Enabled false
            """ },
        { "frames and waits at 60 per second", "frames 3\nexpect field Game ProbeComponent.Frames 3\nwait 1\nexpect field Game ProbeComponent.Frames 63\nwait 0.01\nexpect field Game ProbeComponent.Frames 64" },
        { "time scale 0 keeps frames running", "call Game ProbeComponent.Scale 0\nexpect timescale 0\nwait 0.5\nexpect field Game ProbeComponent.Frames 30" },
        { "keys, buttons and axes", """
            key Escape tap
            key esc tap
            expect field Game ProbeComponent.Escapes 2
            input Fire down
            frames 3
            input Fire up
            frames 1
            input Fire tap
            expect field Game ProbeComponent.Fires 2
            axis "Joystick Move X" 0.4
            frames 1
            expect field Game ProbeComponent.AxisSeen 0.4
            """ },
        { "typing obeys the field's limit", "type nameField \"abcdefgh\"\nexpect text nameField \"abcde\"" },
        { "contact reaches both sides", "contact Player Volume\nexpect field Player ContactRecorder.Contacts[0] \"Volume\"\nexpect field Volume ContactRecorder.Contacts[0] \"Player\"" },
        { "move and position", "move Player 1 2 3\nexpect position Player 1 2 3\nexpect position Player 1 2 3.05 0.1\nload Level\nexpect scene Level\nexpect position Arena/Spawn 1 2 3" },
        { "store writes", "store name \"Bob\"\nexpect store name \"Bob\"\nstore lives 3\nexpect store lives 3\nstore name absent\nexpect store name absent" },
        { "rewarded video", "call Game ProbeComponent.Reward\nexpect ad rewarded 1\nad complete\nexpect store rewarded 1\ncall Game ProbeComponent.Reward\nad close\nexpect store rewarded 0" },
        { "banner", "expect banner hidden\ncall Game ProbeComponent.Banner\nexpect banner TOP\nexpect ad banner 1\nexpect ad banner 0" },
        { "links", "call Game ProbeComponent.Link \"https://example.org/dev\"\nexpect url \"example.org\"\ncall Game ProbeComponent.Link \"file:///etc/passwd\"\nexpect url \"https://example.org/dev\"" },
        { "log since the last check", "call Game ProbeComponent.Say \"hello there\"\nexpect log \"hello\"\ncall Game ProbeComponent.Say \"again\"\nexpect log \"again\"" },
        { "quit on a click", "click quitBtn\nexpect quit" },
        { "quit during a wait", "call Game ProbeComponent.QuitLater\nwait 5\nexpect quit" },
        { "enabled and interactable", "expect enabled Lamp false\nactivate Lamp false\nexpect self Lamp false\nexpect interactable lockedBtn false\nexpect interactable playBtn true" },
        { "screenshot is a notice headless", "screenshot shot.png" },
        { "call reaches private and inherited operations", "call Game ProbeComponent.Secret 3\nexpect field Game ProbeComponent.Coins 3\ncall Game Component.StopAllSequences" },
    };

    /// <summary>
    /// Each row runs in a new harness, so counters start at zero. The frame counts follow from 60
    /// frames a second: frames 3 gives 3, wait 1 makes it 63, and wait 0.01 is 0.6 of a frame but
    /// still runs a whole one, giving 64. Numbers are compared with a small tolerance: a Speed of
    /// 2.25 passes as 2.25005, and a position may be off by 0.05 when the line allows 0.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Passing))]
    public void Scripts_that_hold_exit_0(string what, string body)
    {
        using var h = new RunnerHarness();
        var code = h.Run("load Menu\n" + body);
        // The message names the row and prints the report, since the exit code alone would not
        // tell which line of a long script failed.
        Assert.True(code == ScenarioRunner.Passed, what + ":\n" + h.Output);
    }

    /// <summary>Scripts whose line 2 must fail, with the reason in the message.</summary>
    public static TheoryData<string, string> Failing => new()
    {
        { "click lockedBtn", "not interactable" },
        { "click coveredBtn", "topmost widget at the centre of Canvas/mainmenu/coveredBtn is Canvas/mainmenu/cover" },
        { "click hiddenBtn", "not active in the hierarchy" },
        { "click Sign", "has no button" },
        { "click boomBtn", "1 component error(s), the first: ProbeComponent on Game: InvalidOperationException: boom" },
        { "click Twin", "2 objects match" },
        { "click Nowhere", "no such object" },
        { "expect exists Twin true", "2 objects match" },
        { "expect active Spare/Nothing true", "no such object" },
        { "expect active Game#7 true", "has no child #7" },
        { "expect active Level1 true", "is not active in the hierarchy" },
        { "expect self Game false", "is active (own flag)" },
        { "expect text Sign \"Hello\"", "the text is \"Hello world\"" },
        { "expect text Game \"x\"", "has no text" },
        { "expect enabled Sign true", "no image, light or renderer" },
        { "expect interactable Sign true", "no button, toggle, slider or input field" },
        { "expect field Game ProbeComponent.Speed 1.6", "it is 1.5" },
        { "expect field Game ProbeComponent.Nope 1", "has no field Nope" },
        { "expect field Game Missing.Speed 1", "has no Missing" },
        { "expect static ProbeComponent.Tagline \"stale\"", "it is \"fresh\"" },
        { "expect static Nope.Field 1", "no class named Nope" },
        { "set Game ProbeComponent.Coins \"many\"", "is not a 32-bit int" },
        { "set Game ProbeComponent.Where SIDEWAYS", "is not one of TOP" },
        { "call Game ProbeComponent.Boom", "threw InvalidOperationException: boom" },
        { "call Game ProbeComponent.AddCoins 1", "taking 1 argument" },
        { "call Game ProbeComponent.playLevel \"four\"", "is not a 32-bit int" },
        { "expect store Selected_Level 4", "is absent" },
        { "expect scene Level", "the active scene is \"Menu\"" },
        { "expect timescale 0.5", "the time scale is 1" },
        { "expect cue \"Button\"", "played 0 time(s)" },
        { "expect ad interstitial", "requested 0 time(s)" },
        { "expect banner TOP", "the banner is hidden" },
        { "expect url \"x\"", "no link was opened" },
        { "expect log \"never said\"", "" },
        { "expect position Game 1 0 0", "Game is at 0 0 0" },
        { "expect quit", "did not ask to quit" },
        { "ad complete", "no rewarded video is showing" },
        { "contact Player Wall", "no trigger collider" },
        { "type Sign \"x\"", "has no input field" },
        { "expect active %ContactRecorder true", "2 active ContactRecorder components" },
        { "expect active @ProbeComponent.Speed true", "holds a Single, not an object" },
        { "expect active @ProbeComponent.Levels[5] true", "has 2 elements" },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_failing_line_is_reported_with_its_number_and_exit_1(string line, string why)
    {
        using var h = new RunnerHarness();
        var code = h.Run($"load Menu\n{line}\nexpect scene Menu");
        Assert.True(code == ScenarioRunner.Failed, h.Output);
        // The report must repeat the line as it was written, after the script name and number, so
        // rows have to be in the exact form the runner prints.
        Assert.Contains($"test.script:2: FAILED {line}: ", h.Output, StringComparison.Ordinal);
        Assert.Contains(why, h.Output, StringComparison.Ordinal);
        // The run goes on after a failure: the third line counts and holds.
        Assert.Contains(", 1 failed", h.Output, StringComparison.Ordinal);
        // A failed or broken third line would be printed with its number; its absence shows that
        // the check after the failure held.
        Assert.DoesNotContain("test.script:3:", h.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Checks_of_cues_ads_and_log_consume_what_they_saw()
    {
        using var h = new RunnerHarness();
        var code = h.Run("""
            load Menu
            click playBtn
            expect cue "Button"
            expect cue "Button"
            call Game ProbeComponent.Say "once"
            expect log "once"
            expect log "once"
            """);
        Assert.Equal(ScenarioRunner.Failed, code);
        Assert.Contains("test.script:4: FAILED", h.Output, StringComparison.Ordinal);
        Assert.Contains("test.script:7: FAILED", h.Output, StringComparison.Ordinal);
        // The first check of each pair must hold, or the failures above would prove only that
        // nothing was recorded.
        Assert.DoesNotContain("test.script:3:", h.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("test.script:6:", h.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Progress exists only in the overlay and is found by its bare name. Canvas is a root in both
    /// scenes, so it must be refused as ambiguous, with both places listed. The active scene
    /// remains Menu, as the third line checks.
    /// </summary>
    [Fact]
    public void Objects_of_the_overlay_scene_are_found_and_a_name_in_both_scenes_is_ambiguous()
    {
        using var h = new RunnerHarness();
        // The menu is loaded in a run of its own so that the overlay can be set from code in
        // between. The second script finds the menu still loaded, and its lines are numbered from
        // 1 again.
        Assert.Equal(ScenarioRunner.Passed, h.Run("load Menu"));
        h.Host.Engine.SetOverlayScene(new FixtureScenes().Build("Overlay"));
        var code = h.Run("expect text Progress \"Loading\"\nexpect active Canvas true\nexpect scene Menu");
        Assert.Equal(ScenarioRunner.Failed, code);
        Assert.Contains("test.script:2: FAILED expect active Canvas true: Canvas: 2 objects match (Overlay:Canvas, Menu:Canvas)", h.Output, StringComparison.Ordinal);
        // The ambiguous name counts as one failed check of three, and the line after it is still
        // run.
        Assert.Contains("3 check(s), 1 failed", h.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_after_a_quit_fail_except_expect_quit()
    {
        using var h = new RunnerHarness();
        var code = h.Run("load Menu\nclick quitBtn\nexpect quit\nframes 1\nexpect scene Menu");
        // The result is Failed, not Broken: the script is well formed, but the game was gone too
        // early.
        Assert.Equal(ScenarioRunner.Failed, code);
        Assert.Contains("test.script:4: FAILED frames 1: the game quit on line 2", h.Output, StringComparison.Ordinal);
        Assert.Contains("test.script:5: FAILED", h.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two rows fail at different points: Broken is a known scene whose Build throws, and its
    /// message must come through, while Nowhere is not known at all.
    /// </summary>
    [Theory]
    [InlineData("load Broken", "Broken.yaml:3: unknown component Nope")]
    [InlineData("load Nowhere", "no scene named \"Nowhere\"")]
    public void A_scene_that_does_not_load_ends_the_run_with_exit_2(string line, string why)
    {
        using var h = new RunnerHarness();
        var code = h.Run($"expect scene Menu\n{line}\nexpect scene Menu");
        Assert.Equal(ScenarioRunner.Broken, code);
        Assert.Contains($"test.script:2: {line}: the scene does not load", h.Output, StringComparison.Ordinal);
        Assert.Contains(why, h.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A restart must act like a new start of the game: statics return to their initial values, no
    /// scene is loaded, the time scale is 1 and the store holds only what was saved.
    /// </summary>
    [Fact]
    public void Restart_resets_statics_rereads_saved_store_and_unloads_the_scene()
    {
        using var h = new RunnerHarness();
        // The order matters. AddCoins saves the store with 50 coins, and only then is the unsaved
        // key written; the other way round, the save would keep both. After the last load the
        // component is new, so its Coins field is 0 although the store still has 50.
        var code = h.Run("""
            load Menu
            set - ProbeComponent.Mode 2
            set - ProbeComponent.Tagline "changed"
            call Game ProbeComponent.AddCoins 50 true
            store unsaved 1
            restart
            expect static ProbeComponent.Mode 0
            expect static ProbeComponent.Tagline "fresh"
            expect store coins 50
            expect store unsaved absent
            expect exists Game false
            expect timescale 1
            load Menu
            expect field Game ProbeComponent.Coins 0
            """);
        Assert.True(code == ScenarioRunner.Passed, h.Output);
    }

    /// <summary>
    /// The script never saves, so the 7 can only survive if quitting writes the store.
    /// </summary>
    [Fact]
    public void A_normal_quit_saves_the_store()
    {
        using var h = new RunnerHarness();
        Assert.Equal(ScenarioRunner.Passed, h.Run("load Menu\nstore coins 7\nclick quitBtn\nexpect quit"));
        // The restart drops the values in memory and reads the store again; without it the check
        // would see the value still held from the first run.
        Assert.True(h.Run("restart\nexpect store coins 7") == ScenarioRunner.Passed, h.Output);
    }

    /// <summary>
    /// Dumps one object and then the whole scene, so the output holds two JSON texts in a row,
    /// which cannot be parsed as one.
    /// </summary>
    [Fact]
    public void Dump_writes_the_tree_with_texts_and_fields_as_json()
    {
        using var h = new RunnerHarness();
        Assert.Equal(ScenarioRunner.Passed, h.Run("load Menu\nset Game ProbeComponent.Coins 12\ndump Game\ndump"));
        // Cuts out the first JSON text at the first closing brace that starts a line. Nested
        // braces are indented and do not match. The cut drops the brace, so it is added back. This
        // needs the dump to be the first thing in the output.
        var first = h.Output[..h.Output.IndexOf("\n}", StringComparison.Ordinal)] + "\n}";
        using var doc = System.Text.Json.JsonDocument.Parse(first);
        var root = doc.RootElement;
        Assert.Equal("Game", root.GetProperty("name").GetString());
        Assert.Equal(12, root.GetProperty("components")[0].GetProperty("fields").GetProperty("Coins").GetInt32());
        // Child 1 of Game is Level1, which the fixture switches off.
        Assert.False(root.GetProperty("children")[1].GetProperty("self").GetBoolean());
        // The label of playBtn is not below Game, so this text can come only from the second,
        // whole dump.
        Assert.Contains("\"text\": \"Play\"", h.Output, StringComparison.Ordinal);
        Assert.Contains("\"scene\": \"Menu\"", h.Output, StringComparison.Ordinal);
    }
}
