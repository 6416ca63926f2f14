/*
 * Runs the program as a separate process on a real display, has it save a screenshot, and checks
 * single pixels and pixel counts against the layout. A three-line script drives the run: load the
 * scene, let three frames pass, write the PNG. The test reads that file back through Raylib, so
 * the exit code has to be checked before the image is loaded. Colours are matched by loose channel
 * limits, not exact values.
 */
using Raylib_cs;
using Skirmish.Tests.Desktop.WindowScreenshot;
using Xunit;

namespace Skirmish.Tests.UI;

[Collection(Gameplay.GameStaticsCollection.Name)]
public sealed class UiPainterWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each run gets its own folder for script, data and
    /// screenshot, and Dispose removes it even after a failed assert.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skirmish-ui-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void The_window_shows_the_canvas_shapes_text_icons_and_fill_where_the_layout_puts_them()
    {
        var shot = Path.Combine(_dir, "ui.png");
        var script = Path.Combine(_dir, "ui.script");
        var content = Path.Combine(AppContext.BaseDirectory, "fixtures", "ui");
        File.WriteAllLines(script, ["load UiPaint", "frames 3", $"screenshot {shot}"]);

        var (code, output, error) = SkirmishProcess.Run($"--script \"{script}\" --data-dir \"{_dir}\" --content \"{content}\"", Environment.GetEnvironmentVariable("DISPLAY"), TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = Raylib.LoadImage(shot);
        // The image is unmanaged memory, and a failing assert throws, so only the finally block
        // guarantees its release.
        try
        {
            Color At(int x, int y) => Raylib.GetImageColor(image, x, y);
            static bool Red(Color c) => c.R > 170 && c.G < 80 && c.B < 80;
            static bool Dark(Color c) => c.R < 40 && c.G < 40 && c.B < 40;

            // The button: 400x120 at the centre, its corners rounded off, a white label inside.
            Assert.True(Red(At(640 - 150, 360)), $"button body {At(490, 360)}");
            // The button spans x 440 to 840 and y 300 to 420, so this point lies 3 px in from both
            // edges. A square corner would be red here; a circular one leaves it dark once its
            // radius exceeds about 10 px.
            Assert.True(Dark(At(443, 303)), $"rounded corner {At(443, 303)} should show the backdrop");
            Assert.True(Red(At(460, 360)), $"left edge of the body {At(460, 360)}");
            Assert.True(Dark(At(640, 360 - 75)), "nothing drawn above the button");
            var white = 0;
            for (var y = 300; y < 420; y++)
                for (var x = 440; x < 840; x++)
                    if (At(x, y) is { R: > 220, G: > 220, B: > 220 }) white++;
            // Out of 48000 pixels scanned, too few means the label is missing, and too many means
            // white covers far more than lettering.
            Assert.InRange(white, 800, 20000);

            // The coin icon is gold at its middle; the backdrop shows beside it.
            var coin = At(100, 100);
            Assert.True(coin.R > 150 && coin.G > 100 && coin.B < 90, $"coin {coin}");
            Assert.True(Dark(At(200, 100)));

            // The bar is filled over its left half only.
            Assert.True(At(300, 640) is { G: > 150, R: < 80 }, $"filled part {At(300, 640)}");
            Assert.True(Dark(At(980, 640)), $"unfilled part {At(980, 640)}");

            // The plated text: its plate hugs the short line, not the whole 400-wide box.
            static bool Blue(Color c) => c.B > 170 && c.R < 80;
            Assert.True(Blue(At(1000, 70)), $"plate beside the text {At(1000, 70)}");
            Assert.True(Blue(At(1040, 46)), $"plate above the text {At(1040, 46)}");
            Assert.True(Dark(At(860, 70)), $"the box beyond the plate {At(860, 70)}");

            // The touch button's label stays inside its 120 px disc (centre 140, 360), though its box is 200 wide.
            var inside = 0;
            // The disc covers x 80 to 200 and the box x 40 to 240. The side strips, 40 to 75 and
            // 204 to 239, stay 4 px clear of the rim so its edge pixels are not counted as spilt
            // text.
            var spilt = 0;
            for (var y = 345; y < 375; y++)
            {
                for (var x = 90; x < 190; x++) if (At(x, y) is { R: > 150, G: > 150, B: > 150 }) inside++;
                for (var x = 204; x < 240; x++) if (At(x, y) is { R: > 150, G: > 150, B: > 150 }) spilt++;
                for (var x = 40; x < 76; x++) if (At(x, y) is { R: > 150, G: > 150, B: > 150 }) spilt++;
            }
            Assert.True(inside > 40, $"{inside} light pixels of the label in the disc");
            Assert.True(spilt == 0, $"{spilt} light pixels of the label outside the disc");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
