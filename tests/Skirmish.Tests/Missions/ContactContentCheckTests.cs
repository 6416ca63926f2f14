using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Missions;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class ContactContentCheckTests
{
    private const string Player = """
        scene: Check
        objects:
          - name: Player
            components:
              - type: tankTrigger
        """;

    public static TheoryData<string, string?> Scenes => new()
    {
        // A kept door row whose door is missing.
        { Player + "\n  - { name: Vol, tag: lvl10col2 }\n", "contact row \"lvl10col2\" needs an object named \"lvl10door\"" },
        // The door is there but one child short.
        { Player + "\n  - { name: Vol, tag: lvl10col2 }\n  - { name: lvl10door, children: [ { name: a } ] }\n", "child 1 of \"lvl10door\" (it has 1)" },
        // A row whose sequence touches an object the scene lacks.
        { Player + "\n  - { name: Vol, tag: lvl21col2 }\n  - { name: lvl21lever, children: [ { name: arm } ] }\n", "sequence \"chainLink\" (from row \"lvl21col2\") needs an object named \"ChainLink21\"" },
        // The heal row without its player reference.
        { Player + "\n  - { name: Vol, tag: healthing }\n", "contact row \"healthing\" needs the player reference" },
        // A row whose volume the scene does not hold cannot fire, so its objects are not required.
        { Player + "\n  - { name: Vol, tag: paper }\n", null },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_content_check_reports_what_a_contact_row_would_miss(string yaml, string? error)
    {
        var dir = Path.Combine(Path.GetTempPath(), "skirmish-contactcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "Check.yaml"), yaml);
        try
        {
            var source = new ContentSceneSource(dir, RepoContent.Registry);
            if (error is null)
            {
                source.Build("Check");
                return;
            }
            var ex = Assert.Throws<SceneLoadException>(() => source.Build("Check"));
            Assert.Contains(error, ex.Message);
            Assert.Contains("Check.yaml:5", ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
