/*
 * Feeds broken or oversized YAML to the scene loader and the content checker and pins how the
 * failure is reported. The scene tests write their text to a scratch folder, load it and read the
 * errors off the SceneLoadException. The configuration test goes through ContentChecker, which
 * returns its errors instead of throwing. Line numbers are compared exactly, so a YAML text and
 * the number beside it must change together.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Robustness;
using Xunit;

namespace Skirmish.Tests.Content;

/// <summary>Content files built to exhaust the loader fail as one located error, quickly and in little memory.</summary>
public class HostileContentTests
{
    private const string Head = "scene: s\nobjects:\n";

    public static TheoryData<string, string, int, string> Hostile => new()
    {
        { "nested 20,000 deep", Head + "  - name: A\n" + HostileYaml.Nested("    position", 20_000), 4, "nested deeper than 100 levels" },
        // The bounds hold for the whole text, even past a fault that stops the tree being built.
        { "nested 20,000 deep after a duplicate key", Head + "  - name: A\n    name: B\n  - name: C\n" + HostileYaml.Nested("    position", 20_000), 6, "nested deeper than 100 levels" },
        { "alias bomb", Head + "  - name: A\n    components:\n      - type: FieldKinds\n" + Indent(HostileYaml.AliasBomb("Points"), "        "), 11, "values with its aliases expanded" },
        { "alias inside its own anchor", Head + "  - &a\n    name: A\n    children: [*a]\n", 5, "alias *a refers to a node that holds it" },
        { "NUL byte", Head + "  - name: A\0\n", 3, "control character U+0000" },
        { "five megabytes", Head + HostileYaml.Oversized(5 << 20), 0, "more than the 4194304 allowed" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_one_located_error(string what, string yaml, int line, string fragment)
    {
        using var content = TestContent.With(("scenes/s.yaml", yaml));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        var error = Assert.Single(ex.Errors);
        Assert.True(error.Message.Contains(fragment, StringComparison.Ordinal), $"{what}: {error}");
        Assert.Equal(("content/scenes/s.yaml", line), (error.File, error.Line));
    }

    [Fact]
    public void One_long_bad_value_repeated_in_many_errors_stays_a_short_report()
    {
        var value = new string('q', 2_000);
        // Comes to about 3.1 million characters, under the 4,194,304 limit, so the load gets as
        // far as the bad values.
        var objects = string.Concat(Enumerable.Range(0, 1500).Select(i => $"  - name: A{i}\n    components:\n      - type: FieldKinds\n        Count: {value}\n"));
        using var content = TestContent.With(("scenes/s.yaml", Head + objects));

        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));

        Assert.InRange(ex.Errors.Count, 2, 201);
        Assert.Contains("the rest are not listed", ex.Errors[^1].Message, StringComparison.Ordinal);
        Assert.All(ex.Errors, e => Assert.InRange(e.Message.Length, 1, 500));
        // 201 messages of 500 characters make 100,500; quoting the 2,000-character value whole in
        // 200 of them would pass 400,000.
        Assert.InRange(ex.Message.Length, 1, 200_000);
    }

    [Theory]
    [InlineData("input: {invert_y: true\nvideo: {fullscreen: true}\n", 1, "YAML syntax")]
    [InlineData("links:\n  rate: [x\n", 3, "YAML syntax")]
    [InlineData("links: &a [*a]\n", 1, "refers to a node that holds it")]
    public void The_content_check_reports_a_broken_configuration(string config, int line, string fragment)
    {
        using var content = TestContent.With((GameConfig.FileName, config));
        var error = Assert.Single(new ContentChecker(TestContent.Registry).Check(content.Dir), e => e.File.EndsWith(GameConfig.FileName, StringComparison.Ordinal));
        Assert.Equal(line, error.Line);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    private static string Indent(string text, string pad) =>
        string.Concat(text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => pad + l + "\n"));
}
