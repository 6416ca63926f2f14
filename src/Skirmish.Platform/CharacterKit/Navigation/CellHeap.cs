using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// The path finder's open list: a four-ary min-heap of cell numbers by float priority, without
/// a comparer object. It moves entries exactly as the runtime's PriorityQueue of the same arity
/// does, so cells of equal priority come out in the same order and searches find the same paths.
/// The heap is most of a search's time, so it reads its arrays without bounds checks: every index
/// it reads is below its size, and the size never passes the arrays' length.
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
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_cells);
        ref var priorities = ref MemoryMarshal.GetArrayDataReference(_priorities);
        var index = _size++;
        // Up towards the root while smaller than the parent.
        while (index > 0)
        {
            var parent = (index - 1) >> Log2Arity;
            var parentPriority = Unsafe.Add(ref priorities, parent);
            if (!(priority < parentPriority)) break;
            Unsafe.Add(ref cells, index) = Unsafe.Add(ref cells, parent);
            Unsafe.Add(ref priorities, index) = parentPriority;
            index = parent;
        }
        Unsafe.Add(ref cells, index) = cell;
        Unsafe.Add(ref priorities, index) = priority;
    }

    public bool TryDequeue(out int cell)
    {
        if (_size == 0)
        {
            cell = default;
            return false;
        }
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_cells);
        cell = cells;
        var last = --_size;
        if (last > 0) MoveDown(Unsafe.Add(ref cells, last), Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_priorities), last));
        return true;
    }

    private void MoveDown(int cell, float priority)
    {
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_cells);
        ref var priorities = ref MemoryMarshal.GetArrayDataReference(_priorities);
        var size = _size;
        var index = 0;
        int child;
        while ((child = (index << Log2Arity) + 1) < size)
        {
            // The first of the smallest children, as a scan from the left keeps it.
            var min = child;
            var minPriority = Unsafe.Add(ref priorities, child);
            if (child + Arity <= size)
            {
                var p = Unsafe.Add(ref priorities, child + 1);
                min = p < minPriority ? child + 1 : min;
                minPriority = p < minPriority ? p : minPriority;
                p = Unsafe.Add(ref priorities, child + 2);
                min = p < minPriority ? child + 2 : min;
                minPriority = p < minPriority ? p : minPriority;
                p = Unsafe.Add(ref priorities, child + 3);
                min = p < minPriority ? child + 3 : min;
                minPriority = p < minPriority ? p : minPriority;
            }
            else
            {
                for (var c = child + 1; c < size; c++)
                {
                    var p = Unsafe.Add(ref priorities, c);
                    if (p < minPriority)
                    {
                        min = c;
                        minPriority = p;
                    }
                }
            }
            if (priority <= minPriority) break;
            Unsafe.Add(ref cells, index) = Unsafe.Add(ref cells, min);
            Unsafe.Add(ref priorities, index) = minPriority;
            index = min;
        }
        Unsafe.Add(ref cells, index) = cell;
        Unsafe.Add(ref priorities, index) = priority;
    }
}
