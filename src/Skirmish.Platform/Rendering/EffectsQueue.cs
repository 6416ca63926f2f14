using System.Collections;
using System.Numerics;
using Skirmish.Platform.Timing;

namespace Skirmish.Platform.Rendering;

/// <summary>
/// Live visual effects, in game time. Adding is cheap and safe without a window: expired records
/// are dropped on every add and read, and the oldest go first when the queue is full, so a long
/// headless run never grows it.
/// </summary>
public sealed class EffectsQueue(GameTime time)
{
    public const int Capacity = 512;

    private readonly List<EffectRecord> _live = [];
    private int _seed;

    // Records before this one are gone: a full queue drops its oldest by moving it, not by
    // shifting all the others down at every shot of a crowded fight.
    private int _head;

    // The game time of the last sweep for expired records: another at the same time finds none
    // (records added since started then), so each frame sweeps once however many shots it has.
    private float _sweptAt = float.NaN;
    private LiveRecords? _view;

    /// <summary>Default lengths in seconds, tuned to read well at 60 frames per second.</summary>
    public static float DefaultDuration(EffectKind kind) => kind switch
    {
        EffectKind.MuzzleFlash => 0.06f,
        EffectKind.Impact => 0.45f,
        EffectKind.BloodHit => 0.4f,
        EffectKind.Explosion => 1.6f,
        EffectKind.Tracer => 0.08f,
        EffectKind.Smoke => 3f,
        _ => 0.5f,
    };

    public void Spawn(EffectKind kind, Vector3 position, Vector3 direction = default, float size = 1f, float? duration = null)
    {
        Expire();
        if (_live.Count - _head >= Capacity) _head++;
        var d = duration ?? DefaultDuration(kind);
        if (!(d > 0) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        _live.Add(new EffectRecord(kind, position, direction, time.Time, d, size > 0 ? size : 1f, unchecked(++_seed * 7919)));
    }

    /// <summary>A tracer from one point to another.</summary>
    public void Tracer(Vector3 from, Vector3 to) => Spawn(EffectKind.Tracer, from, to - from);

    /// <summary>Effects still running now, oldest first.</summary>
    public IReadOnlyList<EffectRecord> Live
    {
        get
        {
            Expire();
            return _view ??= new LiveRecords(this);
        }
    }

    public int Count => Live.Count;

    public void Clear()
    {
        _live.Clear();
        _head = 0;
        _sweptAt = float.NaN;
    }

    private void Expire()
    {
        var now = time.Time;
        if (now == _sweptAt) return;
        _sweptAt = now;
        // Started "in the future" means the clock was reset (a restart): those go too. No lambda:
        // this runs every frame. The dropped oldest before the head go in the same pass.
        var kept = 0;
        for (var i = _head; i < _live.Count; i++)
        {
            var e = _live[i];
            if (e.EndTime <= now || e.StartTime > now + 1e-3f) continue;
            _live[kept++] = e;
        }
        _head = 0;
        if (kept < _live.Count) _live.RemoveRange(kept, _live.Count - kept);
    }

    /// <summary>The records from the head on, read in place.</summary>
    private sealed class LiveRecords(EffectsQueue queue) : IReadOnlyList<EffectRecord>
    {
        public EffectRecord this[int index] => (uint)index < (uint)Count
            ? queue._live[queue._head + index]
            : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => queue._live.Count - queue._head;

        public IEnumerator<EffectRecord> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
