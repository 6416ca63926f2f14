using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.UI;

namespace Skirmish.Desktop.Window;

/// <summary>The frame-time readout a player can switch on: the mean and the worst frame of the
/// last second, in the top-left corner over everything else.</summary>
public sealed class FrameTimeReadout
{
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

    public void Draw(UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var text = Text();
        const float Size = 16;
        var size = fonts.Measure(text, Size, bold: true);
        Raylib.DrawRectangle(6, 6, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 170));
        fonts.Draw(text, new Vector2(12, 10), Size, bold: true, new Color(180, 255, 140, 255));
    }
}
