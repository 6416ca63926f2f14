namespace Skirmish.Platform.Scenes;

/// <summary>
/// Bytes allocated on the game thread by part of the frame: each engine step, each component
/// type's frame and late frame, and whatever else a host charges (the window's drawing). Set on
/// <see cref="Engine.Meter"/> by the allocation benches; with none set the frame pays nothing.
/// </summary>
public sealed class FramePartMeter
{
    private readonly Dictionary<(string Part, Type? Type), long> _bytes = [];
    private long _mark = GC.GetAllocatedBytesForCurrentThread();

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
        if (Recording && spent > 0) _bytes[(part, type)] = _bytes.GetValueOrDefault((part, type)) + spent;
        // After the sum, so a new entry's own allocation is nobody's.
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The parts that allocated, most first, with their names ("frame BotBrain").</summary>
    public IReadOnlyList<(string Part, long Bytes)> Parts() =>
        [.. _bytes.OrderByDescending(p => p.Value).Select(p => (p.Key.Type is { } t ? $"{p.Key.Part} {t.Name}" : p.Key.Part, p.Value))];

    public long Total => _bytes.Values.Sum();

    public void Clear() => _bytes.Clear();
}
