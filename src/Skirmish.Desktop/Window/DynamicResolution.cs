namespace Skirmish.Desktop.Window;

/// <summary>
/// Picks the 3D view's render scale from where the frames' time goes. The view's share of a
/// frame's work (timed apart in some frames) is taken to grow with its pixels and the rest (the
/// step, the HUD, the stretch of a smaller view) to stay as it is, so a scale's frame is predicted
/// as rest + view x (its pixels / the current pixels). It goes down only when the frames run over
/// <see cref="BudgetMs"/> and a lower scale is predicted to fit under <see cref="LowerToMs"/>: a
/// frame whose time is the processor's or the HUD's keeps the full picture, since a blurrier view
/// would not make it faster. It goes up when a higher scale is predicted under
/// <see cref="RaiseToMs"/> for three frames in four of the last second and a half, not just the
/// median. The gap between the lines and a hold after every change keep noise from moving it
/// back and forth. A move down that did not cut the frames as predicted is taken back, and lower
/// scales are not tried again for a while.
/// </summary>
public sealed class DynamicResolution
{
    /// <summary>The scales it moves between, largest first; also the fixed choices of the setting.</summary>
    public static readonly float[] Steps = [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f];

    /// <summary>The frame's own work aimed at (step, view and HUD to the driver's finish): with the
    /// swap and the frame cap's slack it stays inside a 60-a-second frame.</summary>
    public const double BudgetMs = 12;

    /// <summary>A lower scale is taken only when predicted at or under this...</summary>
    public const double LowerToMs = BudgetMs * 0.9;

    /// <summary>...and a higher one only when predicted at or under this, a margin for the guess.</summary>
    public const double RaiseToMs = BudgetMs * 0.8;

    /// <summary>Frames looked at before going down (half a second at 60 a second)...</summary>
    public const int LowerWindow = 30;

    /// <summary>...and before going up: a second and a half, so one quiet moment does not raise it.</summary>
    public const int RaiseWindow = 90;

    /// <summary>The share of the raising window's frames that must fit.</summary>
    public const double RaiseQuantile = 0.75;

    /// <summary>Frames with the view timed apart needed before anything is decided.</summary>
    public const int MinSplitFrames = 3;

    /// <summary>No change for a second after one, whatever the frames say.</summary>
    public const int HoldFrames = 60;

    /// <summary>How long lower scales are left alone after one did not help; doubled each time it
    /// happens again, up to <see cref="MaxDistrustFrames"/>.</summary>
    public const int DistrustFrames = 600;

    public const int MaxDistrustFrames = 3600;

    /// <summary>What stretching a smaller view over the window is taken to cost until a move down
    /// has shown it.</summary>
    public const double StretchGuessMs = 0.5;

    private readonly RecentTimes _work = new(RaiseWindow);
    private readonly RecentTimes _viewShare = new(RaiseWindow);
    private double _stretchMs = StretchGuessMs;
    private int _step;
    private int _sinceChange = HoldFrames;

    // A move down waiting to be checked: the step it left, the work there and the work predicted.
    private int _checkFrom = -1;
    private double _workBefore;
    private double _workPredicted;

    private int _distrust = DistrustFrames;
    private int _distrustLeft;
    private int _lowest = Steps.Length - 1;

    public float Scale => Steps[_step];

    /// <summary>Counts one frame's timed parts; returns true when the scale changed.</summary>
    public bool Add(FrameSpans spans)
    {
        if (!Valid(spans.StepMs) || !Valid(spans.DrawMs) || spans.ViewMs is { } v && (!Valid(v) || v > spans.DrawMs)) return false;
        _work.Add(spans.WorkMs);
        _viewShare.Add(spans.ViewMs is { } view && spans.WorkMs > 0 ? view / spans.WorkMs : double.NaN);
        _sinceChange++;
        if (_distrustLeft > 0 && --_distrustLeft == 0) _lowest = Steps.Length - 1;
        if (_sinceChange < HoldFrames || _viewShare.Timed(LowerWindow) < MinSplitFrames) return false;
        if (_checkFrom >= 0) return Check();
        if (_work.Count >= LowerWindow && _step < _lowest && _work.Median(LowerWindow) > BudgetMs && Lowered() is { } lower)
        {
            _checkFrom = _step;
            _workBefore = _work.Median(LowerWindow);
            _workPredicted = Predicted(lower, LowerWindow);
            return Move(lower);
        }
        if (_work.Count >= RaiseWindow && Raised() is { } higher) return Move(higher);
        return false;
    }

    /// <summary>Forgets the timings (the window's size changed, so its pixels did); the scale stays.</summary>
    public void Forget()
    {
        _work.Clear();
        _viewShare.Clear();
        _checkFrom = -1;
    }

    /// <summary>The frame's work at <paramref name="step"/> as the last <paramref name="n"/> frames
    /// predict it: their median, or their quantile <paramref name="q"/>.</summary>
    public double Predicted(int step, int n, double q = 0.5)
    {
        var work = q == 0.5 ? _work.Median(n) : _work.Quantile(n, q);
        // The view's share: the median of the split frames among the n.
        var share = Math.Clamp(_viewShare.Median(n), 0, 1);
        // Leaving full size adds the stretch; coming back to it drops it, which is left out to err
        // towards staying lower.
        var stretch = _step == 0 && step > 0 ? _stretchMs : 0;
        return work * (1 - share + share * Pixels(step) / Pixels(_step)) + stretch;
    }

    /// <summary>The largest lower scale predicted to fit; null when none does (the view is not the cost).</summary>
    private int? Lowered()
    {
        for (var s = _step + 1; s <= _lowest; s++)
            if (Predicted(s, LowerWindow) <= LowerToMs) return s;
        return null;
    }

    /// <summary>The largest higher scale predicted to fit with margin; null when none does.</summary>
    private int? Raised()
    {
        for (var s = 0; s < _step; s++)
            if (Predicted(s, RaiseWindow, RaiseQuantile) <= RaiseToMs) return s;
        return null;
    }

    /// <summary>After a move down, once the new scale's frames are in: keeps it when the frames got
    /// at least half the cheaper they were predicted to, else goes back and leaves lower scales alone.</summary>
    private bool Check()
    {
        var from = _checkFrom;
        _checkFrom = -1;
        var now = _work.Median(HoldFrames);
        if (_workBefore - now >= (_workBefore - _workPredicted) / 2)
        {
            // What leaving full size cost beyond the prediction is the stretch's, for the next time.
            if (from == 0) _stretchMs = Math.Max(0, _stretchMs + now - _workPredicted);
            _distrust = DistrustFrames;
            return false;
        }
        _lowest = from;
        _distrustLeft = _distrust;
        _distrust = Math.Min(_distrust * 2, MaxDistrustFrames);
        return Move(from);
    }

    private bool Move(int step)
    {
        _step = step;
        _sinceChange = 0;
        // The frames timed at the old scale say nothing of the new one.
        _work.Clear();
        _viewShare.Clear();
        return true;
    }

    private static bool Valid(double ms) => double.IsFinite(ms) && ms >= 0;

    private static double Pixels(int step) => Steps[step] * (double)Steps[step];
}
