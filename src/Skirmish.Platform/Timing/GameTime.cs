namespace Skirmish.Platform.Timing;

/// <summary>
/// The game clock. Advanced once per frame by the engine from the frame's real duration; game time
/// runs at <see cref="TimeScale"/> times real time, so a scale of 0 freezes every wait.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Longest step the game clock takes in one frame, so a stall does not teleport things.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed scaled frame time (exponential average), for input acceleration and the like.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the engine started.</summary>
    public float Time { get; private set; }

    /// <summary>The same in double precision, for long runs.</summary>
    public double TimeDouble { get; private set; }

    public float UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the game asks for; -1 lets the platform decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private int _qualityLevel = 2;

    /// <summary>Graphics quality level; 0 is the cheapest. The player's choice, when set, wins
    /// over what the scenes ask for.</summary>
    public int QualityLevel => QualityOverride ?? _qualityLevel;

    /// <summary>The player's graphics quality (0 to 2), or null to follow the scenes.</summary>
    public int? QualityOverride
    {
        get => _qualityOverride;
        set
        {
            _qualityOverride = value is { } v ? Math.Clamp(v, 0, 2) : null;
            QualityChanged?.Invoke(QualityLevel);
        }
    }

    private int? _qualityOverride;

    public event Action<int>? QualityChanged;

    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _qualityLevel = Math.Max(0, level);
        _ = applyExpensiveChanges;
        QualityChanged?.Invoke(QualityLevel);
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        var clamped = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = clamped * _timeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        TimeDouble += DeltaTime;
        Time = (float)TimeDouble;
        FrameCount++;
    }

    internal void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = Time = UnscaledTime = 0;
        TimeDouble = 0;
        FrameCount = 0;
        TargetFrameRate = -1;
        _qualityLevel = 2;
        _qualityOverride = null;
    }
}
