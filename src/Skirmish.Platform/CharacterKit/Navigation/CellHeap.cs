namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// The path finder's open list: a four-ary min-heap of cell numbers by float priority, without
/// a comparer object. It moves entries exactly as the runtime's PriorityQueue of the same arity
/// does, so cells of equal priority come out in the same order and searches find the same paths.
/// </summary>
internal sealed class CellHeap
{
    private const int Log2Arity = 2;
    private const int Arity = 1 << Log2Arity;

    private int[] _cells = new int[256];
    private float[] _priorities = new float[256];
    private int _size;

    public int Count => _size;

    public void Clear() => _size = 0;

    public void Enqueue(int cell, float priority)
    {
        if (_size == _cells.Length)
        {
            Array.Resize(ref _cells, _size * 2);
            Array.Resize(ref _priorities, _size * 2);
        }
        var index = _size++;
        // Up towards the root while smaller than the parent.
        while (index > 0)
        {
            var parent = (index - 1) >> Log2Arity;
            if (!(priority < _priorities[parent])) break;
            _cells[index] = _cells[parent];
            _priorities[index] = _priorities[parent];
            index = parent;
        }
        _cells[index] = cell;
        _priorities[index] = priority;
    }

    public bool TryDequeue(out int cell)
    {
        if (_size == 0)
        {
            cell = default;
            return false;
        }
        cell = _cells[0];
        var last = --_size;
        if (last > 0) MoveDown(_cells[last], _priorities[last]);
        return true;
    }

    private void MoveDown(int cell, float priority)
    {
        var index = 0;
        int child;
        while ((child = (index << Log2Arity) + 1) < _size)
        {
            var min = child;
            var minPriority = _priorities[child];
            var end = Math.Min(child + Arity, _size);
            while (++child < end)
            {
                if (_priorities[child] < minPriority)
                {
                    min = child;
                    minPriority = _priorities[child];
                }
            }
            if (priority <= minPriority) break;
            _cells[index] = _cells[min];
            _priorities[index] = minPriority;
            index = min;
        }
        _cells[index] = cell;
        _priorities[index] = priority;
    }
}
