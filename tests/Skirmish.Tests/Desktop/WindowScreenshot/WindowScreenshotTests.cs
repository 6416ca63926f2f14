/*
 * Runs the built game as a child process through SkirmishProcess.Run and judges it from outside:
 * by its exit code, its two output streams and the screenshot it writes. The screenshot test uses
 * the machine's display and is skipped where none can be opened. The other tests set or remove
 * DISPLAY for the child themselves.
 */
using Raylib_cs;
using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowScreenshot;

[Collection(Skirmish.Tests.Gameplay.GameStaticsCollection.Name)]
public sealed class WindowScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row also gets its own
    /// directory, which serves as the game's data directory and is deleted by Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void A_scripted_window_run_screenshots_the_scene_the_camera_sees()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var script = Path.Combine(_dir, "render.script");
        File.WriteAllLines(script, ["load RenderTest", "frames 10", $"screenshot {shot}"]);

        var (code, output, error) = SkirmishProcess.Run($"--script \"{script}\" --data-dir \"{_dir}\"", Environment.GetEnvironmentVariable("DISPLAY"), TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(GameWindow.DefaultWidth, image.Width);
            Assert.Equal(GameWindow.DefaultHeight, image.Height);
            var distinct = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Each channel keeps its top five bits (200 becomes 25) and the three are
                    // packed into 15 bits, so shades that differ only slightly mostly count as one
                    // colour.
                    distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            // A blank, cleared or single-colour frame has a handful; sky, shading and textures give hundreds.
            Assert.True(distinct.Count > 300, $"only {distinct.Count} distinct colours");

            // The fixture's red marker sits in the middle of the view; the sky is above it.
            var centre = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            Assert.True(centre.R > 150 && centre.G < 90 && centre.B < 90, $"centre pixel {centre} is not the red marker");
            var sky = Raylib.GetImageColor(image, image.Width / 2, 8);
            Assert.True(sky.B > sky.R && sky.B > 120, $"top pixel {sky} is not sky");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Null removes DISPLAY from the child's environment, while ":987" leaves it set but names a
    /// display that is expected not to open; both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_run_exits_with_one_clear_line(string? display)
    {
        var (code, output, error) = SkirmishProcess.Run($"--data-dir \"{_dir}\"", display, TimeSpan.FromSeconds(60));

        Assert.Equal(WindowApp.NoDisplayExitCode, code);
        // Dropping empty entries lets the final newline pass, yet a second line of text on
        // standard error fails the test.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skirmish: no display", line);
        Assert.DoesNotContain("WARNING", output);
    }

    [Theory]
    [InlineData("scene:nowhere")]
    [InlineData("zkitaly")]
    public void An_unknown_bench_target_is_refused_with_the_known_ones(string target)
    {
        // With DISPLAY removed, the bench name has to be refused without a window being opened.
        // "zkitaly" fails as the "scene:" prefix is part of the known name.
        var (code, _, error) = SkirmishProcess.Run($"--bench {target} --data-dir \"{_dir}\"", null, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains($"unknown bench \"{target}\"", error);
        Assert.Contains("scene:zkitaly", error);
    }
}
