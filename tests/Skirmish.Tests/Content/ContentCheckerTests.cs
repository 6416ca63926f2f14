/*
 * Runs the content checker over a whole directory, once on a made-up set of sound and broken files
 * and once on the shipped content. Unlike a scene load, which throws, the check returns its errors
 * as a list, so one run covers scenes, prefabs and the configuration.
 */
using Skirmish.Platform.Content;
using Xunit;

namespace Skirmish.Tests.Content;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class ContentCheckerTests
{
    [Fact]
    public void The_check_reports_every_broken_file_and_accepts_scene_names_in_prefabs()
    {
        using var content = TestContent.With(
            ("scenes/good.yaml", "scene: good\nobjects:\n  - name: Door\n  - use: guard\n"),
            ("scenes/bad.yaml", "scene: bad\nobjects:\n  - name: A\n    components:\n      - type: Nope\n"),
            // Names "Door", which only the scene that places it has: fine on its own.
            ("prefabs/guard.yaml", "prefab:\n  name: guard\n  components:\n    - type: FieldKinds\n      Target: Door\n"),
            ("prefabs/broken.yaml", "prefab:\n  name: broken\n  components:\n    - type: FieldKinds\n      Count: x\n"),
            ("config.yaml", "links: {rate: \n"));

        var errors = new ContentChecker(TestContent.Registry).Check(content.Dir);

        // The list must match exactly, so good.yaml and guard.yaml are proved clean by their
        // absence. The line of config.yaml is dropped because it depends on where the YAML parser
        // gives up.
        Assert.Equal(
            ["content/config.yaml", "content/prefabs/broken.yaml:5", "content/scenes/bad.yaml:5"],
            errors.Select(e => e.Line == 0 || e.File.EndsWith("config.yaml", StringComparison.Ordinal) ? e.File : $"{e.File}:{e.Line}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_shipped_content_is_sound()
    {
        var errors = new ContentChecker(RepoContent.Registry).Check(RepoContent.Dir);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
