using System.Text.RegularExpressions;
using Skirmish.Game;
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>
/// A content folder whose gameplay scene is broken: whatever the player starts from the menu, the
/// screen says what could not be loaded and why, and its button leads back to a working menu
/// (the load used to leave the loading bar at 100% with only CANCEL, or drop back to the menu
/// without a word).
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public sealed partial class LoadErrorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-loaderror-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Starts => new()
    {
        { "click Canvas/mainmenu/MissionsBtn\nclick Canvas/weapon_panal/selectBtn\nclick Canvas/LSS/Plate/Grid/L1", "Mission 1" },
        { "click Canvas/mainmenu/MatchBtn\nclick Canvas/mapmenu/Dust1Card\nclick Canvas/weapon_panal/selectBtn\nwait 12.1", "The map DUST" },
        { "click Canvas/mainmenu/SurvivalBtn\nclick Canvas/weapon_panal/selectBtn\nwait 12.1", "The survival arena" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_scene_that_fails_to_load_says_so_and_leads_back_to_the_menu(string start, string what)
    {
        var content = BrokenContent();
        var script = Path.Combine(_dir, "broken.script");
        File.WriteAllText(script, $"""
            set - UI_Custom.BackFromGameplay 1
            store privacy 1
            load Main_Menu
            frames 1
            {start}
            frames 3
            expect scene Main_Menu
            expect text ErrorCanvas/Dialog/Message "{what} could not be loaded. {LoadErrorPanel.Reason}"
            click ErrorCanvas/Dialog/MenuBtn
            frames 3
            expect scene Main_Menu
            expect self Canvas/mainmenu true
            expect self Canvas/multimode false
            expect self Canvas/zombiemod false
            """);
        var log = new MemoryLog();
        var setup = GameSetup.HostSetup() with { OpenLog = _ => log };
        var output = new StringWriter();
        int code;
        using (var host = new GameHost(new GameOptions { Headless = true, DataDir = Path.Combine(_dir, "data"), ContentDir = content }, setup))
        {
            host.Engine.Ads.AutoComplete = false;
            code = new ScenarioRunner(new HeadlessRunnerHost(host), output, host.Assemblies).RunFile(script);
        }
        Assert.True(code == 0, output + string.Join("\n", log.Lines));
        Assert.Contains(log.Lines, l => l.Contains("unknown component type 'NoSuchThing'", StringComparison.Ordinal));
    }

    /// <summary>The shipped content with one component of the player's prefab, which every kind of play builds, misnamed.</summary>
    private string BrokenContent()
    {
        var content = Path.Combine(_dir, "content");
        foreach (var file in Directory.GetFiles(RepoContent.Dir, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(RepoContent.Dir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var player = Path.Combine(content, "prefabs", "player.yaml");
        File.WriteAllText(player, FirstComponent().Replace(File.ReadAllText(player), "type: NoSuchThing", 1));
        return content;
    }

    [GeneratedRegex(@"type: \w+")]
    private static partial Regex FirstComponent();
}
