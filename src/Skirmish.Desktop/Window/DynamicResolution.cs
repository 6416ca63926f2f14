namespace Skirmish.Desktop.Window;

/// <summary>
/// Picks the 3D view's render scale from how long the frames take to draw: down a step or more
/// when the recent median runs over <see cref="LowerAboveMs"/>, up one step only when the
/// median of a whole second, grown by the extra pixels of the next step, would still stay under
/// <see cref="RaiseBelowMs"/>. The gap between the two (wider than the growth of one step) and
/// the wait after every change keep it from flickering between two scales. The lines leave the
/// step, the swap and the frame cap's slack room inside a 60-a-second frame.
/// </summary>
public sealed class DynamicResolution
{
    /// <summary>The scales it moves between, largest first; also the fixed choices of the setting.</summary>
    public static readonly float[] Steps = [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f];

    public const double LowerAboveMs = 12;
    public const double RaiseBelowMs = 9;

    /// <summary>Frames looked at before going down (a quarter second at 60 a second)...</summary>
    public const int LowerWindow = 15;

    /// <summary>...and before going up: a whole second of room, so one quiet moment does not raise it.</summary>
    public const int RaiseWindow = 60;

    private readonly double[] _recent = new double[RaiseWindow];
    private readonly double[] _sorted = new double[RaiseWindow];
    private int _count;
    private int _next;
    private int _step;

    public float Scale => Steps[_step];

    /// <summary>Counts one frame's drawing time; returns true when the scale changed.</summary>
    public bool Add(double drawMs)
    {
        if (!double.IsFinite(drawMs) || drawMs < 0) return false;
        _recent[_next] = drawMs;
        _next = (_next + 1) % RaiseWindow;
        _count = Math.Min(_count + 1, RaiseWindow);
        if (_count >= LowerWindow && _step < Steps.Length - 1)
        {
            var median = MedianOfLast(LowerWindow);
            if (median > LowerAboveMs) return Move(Lowered(median));
        }
        if (_count >= RaiseWindow && _step > 0)
        {
            // The whole frame is taken to grow with the pixels, although the HUD does not: it errs
            // towards staying down.
            var grown = MedianOfLast(RaiseWindow) * Pixels(_step - 1) / Pixels(_step);
            if (grown < RaiseBelowMs) return Move(_step - 1);
        }
        return false;
    }

    /// <summary>The first step down whose fewer pixels bring the median between the two lines, or
    /// the smallest step.</summary>
    private int Lowered(double median)
    {
        const double aim = (LowerAboveMs + RaiseBelowMs) / 2;
        for (var s = _step + 1; s < Steps.Length; s++)
            if (median * Pixels(s) / Pixels(_step) < aim) return s;
        return Steps.Length - 1;
    }

    private bool Move(int step)
    {
        _step = step;
        // The frames drawn at the old scale say nothing of the new one.
        _count = 0;
        _next = 0;
        return true;
    }

    private static double Pixels(int step) => Steps[step] * (double)Steps[step];

    private double MedianOfLast(int n)
    {
        for (var i = 0; i < n; i++) _sorted[i] = _recent[(_next - 1 - i + RaiseWindow * 2) % RaiseWindow];
        Array.Sort(_sorted, 0, n);
        return n % 2 == 1 ? _sorted[n / 2] : (_sorted[n / 2 - 1] + _sorted[n / 2]) / 2;
    }
}
