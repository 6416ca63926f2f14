/*
 * Copies the repository's content into a temporary directory, breaks one objective route in the
 * copy by text replacement, and runs the content check on it. Each case must make the check return
 * a non-zero code and name the broken route in its output.
 */
using Skirmish.Desktop.Cli;
using Skirmish.Platform.Hosting;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>The content check refuses objective routes that are missing or lead where no one can walk.</summary>
[Collection(GameStaticsCollection.Name)]
public class RouteCheckTests
{
    /// <summary>
    /// Each row holds the YAML text to find, its replacement and a piece of the expected message.
    /// The text to find must match the route file character for character, spacing included.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // Mission 5's route taken out: its level has none.
        { "components: [ { type: ObjectiveRoute, Place: levels/Level5 } ]", "components: []", "levels/Level5 has no objective route" },
        // Mission 1's first marker moved from its pack to a place outside the outer walls.
        { "- { name: M1, components: [ { type: ObjectiveMarker, Label: \"CLEAR\", Target: levels/Level1/Pack0, UntilKills: 4 } ] }",
          "- { name: M1, position: [0, 0, 70], components: [ { type: ObjectiveMarker, Label: \"CLEAR\", UntilKills: 4 } ] }",
          "level:1: objective marker ObjectiveRoutes/Route1/M1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_route_that_is_missing_or_cannot_be_walked_is_an_error(string find, string replace, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("skirmish-routes-");
        try
        {
            Copy(RepoContent.Dir, dir.FullName);
            var file = Path.Combine(dir.FullName, "prefabs", "objective_routes.yaml");
            var text = File.ReadAllText(file);
            // Replace silently does nothing when the text is absent, so a row that no longer
            // matches the file stops here rather than running the check on unbroken content.
            Assert.Contains(find, text);
            File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));
            var output = new StringWriter();
            var code = ContentCheck.Run(new GameOptions { ContentDir = dir.FullName, Headless = true }, output);
            Assert.True(code != 0, output.ToString());
            // The code alone could come from some other error; the message ties the failure to
            // this fault.
            Assert.Contains(expected, output.ToString());
        }
        finally { dir.Delete(recursive: true); }
    }

    private static void Copy(string from, string to)
    {
        // Directories come first because File.Copy does not create missing parent folders.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
    }
}
