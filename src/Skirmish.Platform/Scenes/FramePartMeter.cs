namespace Skirmish.Platform.Scenes;

/// <summary>
/// Bytes allocated on the game thread by part of the frame: each engine step, each component
/// type's frame and late frame, and whatever else a host charges (the window's drawing). Set on
/// <see cref="Engine.Meter"/> by the allocation benches; with none set the frame pays nothing.
/// </summary>
public sealed class FramePartMeter
{
    // Room for every part at once, so a new part adds nothing to the thread's count.
    private readonly Dictionary<(string Part, Type? Type), long> _bytes = new(256);
    private readonly Dictionary<(string Part, Type? Type), (int Times, long Largest)> _times = new(256);
    private long _mark = GC.GetAllocatedBytesForCurrentThread();

    // The tables' key comparer is made by their first look-up: now, not inside a counted frame.
    public FramePartMeter() => _bytes.ContainsKey(("", null));

    /// <summary>While false, nothing is added up (the warm-up); what was allocated before it turns
    /// on (the reading of the last figures, say) is nobody's.</summary>
    public bool Recording
    {
        get => _recording;
        set
        {
            if (value && !_recording) _mark = GC.GetAllocatedBytesForCurrentThread();
            _recording = value;
        }
    }

    private bool _recording;

    /// <summary>Charges what was allocated since the last mark to the part, and marks again.</summary>
    public void Charge(string part, Type? type = null)
    {
        var spent = GC.GetAllocatedBytesForCurrentThread() - _mark;
        if (Recording && spent > 0)
        {
            _bytes[(part, type)] = _bytes.GetValueOrDefault((part, type)) + spent;
            var (times, largest) = _times.GetValueOrDefault((part, type));
            _times[(part, type)] = (times + 1, Math.Max(largest, spent));
        }
        // After the sum, so a new entry's own allocation is nobody's.
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The parts that allocated, most first, with their names ("frame BotBrain").</summary>
    public IReadOnlyList<(string Part, long Bytes)> Parts() =>
        [.. _bytes.OrderByDescending(p => p.Value).Select(p => (Name(p.Key), p.Value))];

    /// <summary>
    /// As <see cref="Parts"/>, with how many times each part allocated and its largest single
    /// charge: one growth of a kept list reads apart from a few bytes every frame.
    /// </summary>
    public IReadOnlyList<(string Part, long Bytes, int Times, long Largest)> PartDetails() =>
        [.. _bytes.OrderByDescending(p => p.Value).Select(p => (Name(p.Key), p.Value, _times[p.Key].Times, _times[p.Key].Largest))];

    private static string Name((string Part, Type? Type) key) => key.Type is { } t ? $"{key.Part} {t.Name}" : key.Part;

    public long Total => _bytes.Values.Sum();

    public void Clear()
    {
        _bytes.Clear();
        _times.Clear();
    }
}
