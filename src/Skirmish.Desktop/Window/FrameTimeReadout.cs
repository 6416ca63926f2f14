using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.UI;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.Window;

/// <summary>The frame-time readout a player can switch on: the mean and the worst frame of the
/// last second, in the bottom-left corner over everything else. The top edge is taken by the
/// HUD's counters, the avatar and the ads' labels; the bottom-left corner is left free for it.</summary>
public sealed class FrameTimeReadout
{
    public const float TextSize = 16;

    /// <summary>About the widest line the readout shows, for layout checks.</summary>
    public const string WidestText = "99.9 ms (worst 999.9)  99 FPS";

    private const float Margin = 6;
    private const float PadX = 6;
    private const float PadY = 4;

    private readonly float[] _frames = new float[60];
    private int _count;
    private int _next;

    public void Add(float seconds)
    {
        _frames[_next] = seconds;
        _next = (_next + 1) % _frames.Length;
        _count = Math.Min(_count + 1, _frames.Length);
    }

    /// <summary>"16.7 ms (worst 21.0) 60 FPS" over the frames seen, up to the last 60.</summary>
    public string Text()
    {
        if (_count == 0) return "-- ms";
        var sum = 0f;
        var worst = 0f;
        for (var i = 0; i < _count; i++)
        {
            sum += _frames[i];
            worst = MathF.Max(worst, _frames[i]);
        }
        var mean = sum / _count;
        var fps = mean > 0 ? 1 / mean : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{mean * 1000:0.0} ms (worst {worst * 1000:0.0})  {fps:0} FPS");
    }

    /// <summary>The readout's plate on a screen of the given size, for a line of text of the given size.</summary>
    public static Rect Box(Vector2 text, Vector2 screen) =>
        new(Margin, screen.Y - Margin - text.Y - PadY * 2, text.X + PadX * 2, text.Y + PadY * 2);

    public void Draw(UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var text = Text();
        var size = fonts.Measure(text, TextSize, bold: true);
        var box = Box(size, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Color(0, 0, 0, 170));
        fonts.Draw(text, new Vector2(box.X + PadX, box.Y + PadY), TextSize, bold: true, new Color(180, 255, 140, 255));
    }
}
