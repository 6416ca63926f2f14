namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// The path finder's open list: a four-ary min-heap of cell numbers by float priority, without
/// a comparer object. It moves entries exactly as the runtime's PriorityQueue of the same arity
/// does, so cells of equal priority come out in the same order and searches find the same paths.
/// A cell and its priority sit side by side, so a sift reads one place per entry.
/// </summary>
internal sealed class CellHeap
{
    private const int Log2Arity = 2;
    private const int Arity = 1 << Log2Arity;

    private (float Priority, int Cell)[] _entries = new (float, int)[256];
    private int _size;

    public int Count => _size;

    public void Clear() => _size = 0;

    public void Enqueue(int cell, float priority)
    {
        if (_size == _entries.Length) Array.Resize(ref _entries, _size * 2);
        var entries = _entries;
        var index = _size++;
        // Up towards the root while smaller than the parent.
        while (index > 0)
        {
            var parent = (index - 1) >> Log2Arity;
            if (!(priority < entries[parent].Priority)) break;
            entries[index] = entries[parent];
            index = parent;
        }
        entries[index] = (priority, cell);
    }

    public bool TryDequeue(out int cell)
    {
        if (_size == 0)
        {
            cell = default;
            return false;
        }
        cell = _entries[0].Cell;
        var last = --_size;
        if (last > 0) MoveDown(_entries[last]);
        return true;
    }

    private void MoveDown((float Priority, int Cell) entry)
    {
        var entries = _entries;
        var size = _size;
        var priority = entry.Priority;
        var index = 0;
        int child;
        while ((child = (index << Log2Arity) + 1) < size)
        {
            var min = child;
            var minPriority = entries[child].Priority;
            var end = Math.Min(child + Arity, size);
            while (++child < end)
            {
                if (entries[child].Priority < minPriority)
                {
                    min = child;
                    minPriority = entries[child].Priority;
                }
            }
            if (priority <= minPriority) break;
            entries[index] = entries[min];
            index = min;
        }
        entries[index] = entry;
    }
}
