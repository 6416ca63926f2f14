/*
 * Checks the command line from flags to exit codes at three levels. The parsing tests pass
 * CommandLine.Build a callback that captures the GameOptions instead of starting a game. The
 * script test runs scenario files through HeadlessRun.Script, and the content test runs
 * ContentCheck.Run over scene files it writes itself. The last two give each case its own
 * temporary directory, collect the output in a StringWriter and delete the directory at the end.
 */
using Skirmish.Desktop.Cli;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Xunit;

namespace Skirmish.Tests.Scripting;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps these runs apart from
/// other tests in it that touch the game's static state.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// The scenarios are read from beside the test assembly, so they must be copied to the build
    /// output.
    /// </summary>
    private static readonly string Scenarios = Path.Combine(AppContext.BaseDirectory, "scenarios", "engine");

    /// <summary>
    /// The callback returns 7, a value unlikely to come from the parser itself, to show that its
    /// result becomes the exit code. Paths are given relative and must arrive as full paths; the
    /// two flags left out must stay false.
    /// </summary>
    [Fact]
    public void Flags_become_game_options()
    {
        GameOptions? seen = null;
        var code = CommandLine.Build(o => { seen = o; return 7; })
            .Parse(["--headless", "--script", "a.script", "--data-dir", "data", "--seed", "42", "--content", "c", "--dev", "--fullscreen"])
            .Invoke();
        Assert.Equal(7, code);
        Assert.NotNull(seen);
        Assert.True(seen.Headless);
        Assert.Equal(Path.GetFullPath("a.script"), seen.ScriptPath);
        Assert.Equal(Path.GetFullPath("data"), seen.DataDir);
        Assert.Equal(42, seen.Seed);
        Assert.Equal(Path.GetFullPath("c"), seen.ContentDir);
        Assert.True(seen.Developer);
        Assert.True(seen.Fullscreen);
        Assert.False(seen.CheckContent);
        Assert.False(seen.Bench);
    }

    /// <summary>
    /// A bare --bench must set Bench and leave the target null, so the two are checked apart. In
    /// the last row the flag after the target must not be taken as part of it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, null)]
    [InlineData(new[] { "--bench", "scene:zkitaly" }, "scene:zkitaly")]
    [InlineData(new[] { "--bench", "scene:menu", "--seed", "3" }, "scene:menu")]
    public void Bench_takes_an_optional_target(string[] args, string? target)
    {
        GameOptions? seen = null;
        CommandLine.Build(o => { seen = o; return 0; }).Parse(args).Invoke();
        Assert.NotNull(seen);
        Assert.True(seen.Bench);
        Assert.Equal(target, seen.BenchTarget);
    }

    /// <summary>
    /// One row has a value of the wrong type, the other an unknown flag. Both must end with a
    /// nonzero code before the callback is reached, which is what ran proves.
    /// </summary>
    [Theory]
    [InlineData("--seed", "many")]
    [InlineData("--no-such-flag")]
    public void Bad_flags_are_refused_without_running(params string[] args)
    {
        var ran = false;
        // The parser's error and help text go to null writers to keep them out of the test output.
        var code = CommandLine.Build(_ => { ran = true; return 0; }).Parse(args).Invoke(new() { Output = TextWriter.Null, Error = TextWriter.Null });
        Assert.False(ran);
        Assert.NotEqual(0, code);
    }

    [Theory]
    [InlineData("passing.script", ScenarioRunner.Passed, "0 failed")]
    [InlineData("failing.script", ScenarioRunner.Failed, "failing.script:2: FAILED expect text SwitchOn/Label \"Switch off\": the text is \"Switch on\"")]
    [InlineData("failing.script", ScenarioRunner.Failed, "failing.script:3: FAILED click Canvas/Switch/Nothing: Canvas/Switch/Nothing: no such object")]
    [InlineData("malformed.script", ScenarioRunner.Broken, "malformed.script:2: malformed")]
    [InlineData("missing-scene.script", ScenarioRunner.Broken, "missing-scene.script:1: load NoSuchScene: the scene does not load")]
    public void Headless_scripts_run_on_yaml_content_with_the_game_host(string script, int expected, string output)
    {
        // The test only names this directory. The run has to create it, since the delete at the
        // end throws when it is missing.
        var data = Path.Combine(Path.GetTempPath(), "skirmish-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var writer = new StringWriter();
            var code = HeadlessRun.Script(new GameOptions
            {
                Headless = true,
                ScriptPath = Path.Combine(Scenarios, script),
                DataDir = data,
                ContentDir = Path.Combine(Scenarios, "content"),
            }, writer);
            // Assert.True is used for its message: on a mismatch it shows the run's whole output,
            // not just two numbers.
            Assert.True(expected == code, writer.ToString());
            Assert.Contains(output, writer.ToString(), StringComparison.Ordinal);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_content_check_reports_errors_with_file_and_line_and_exits_1()
    {
        var content = Path.Combine(Path.GetTempPath(), "skirmish-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(content, "scenes", "Good.yaml"), "scene: Good\nobjects:\n  - name: A\n");
            var ok = new StringWriter();
            Assert.Equal(ExitCodes.Ok, ContentCheck.Run(new GameOptions { ContentDir = content }, ok));
            Assert.Contains("content: no errors", ok.ToString(), StringComparison.Ordinal);

            // Good.yaml stays in place, so the second check must find the one bad file among sound
            // ones. The unknown type stands on the fifth line of the text, hence the 5 expected
            // below.
            File.WriteAllText(Path.Combine(content, "scenes", "Bad.yaml"), "scene: Bad\nobjects:\n  - name: A\n    components:\n      - type: NoSuchThing\n");
            var bad = new StringWriter();
            Assert.Equal(ExitCodes.BadInput, ContentCheck.Run(new GameOptions { ContentDir = content }, bad));
            Assert.Contains("Bad.yaml:5:", bad.ToString(), StringComparison.Ordinal);
        }
        finally { Directory.Delete(content, true); }
    }
}
