using System.Numerics;
using System.Runtime.InteropServices;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// The fighters of a frame by one-metre square of the ground, so a question about who stands
/// within a metre reads a few squares instead of the whole list. Chains of list indices through
/// arrays that are kept from frame to frame: indexing allocates nothing once they are big enough.
/// </summary>
internal sealed class GroundCells
{
    private const float Cell = 1f;

    private int[] _head = new int[64];
    private int[] _next = new int[16];
    private (int X, int Z)[] _cellOf = new (int, int)[16];
    private readonly List<int> _found = [];

    public void Index(List<Combatant> fighters)
    {
        var n = fighters.Count;
        if (_next.Length < n)
        {
            _next = new int[n * 2];
            _cellOf = new (int, int)[n * 2];
        }
        if (_head.Length < n * 4) _head = new int[BitOperations.RoundUpToPowerOf2((uint)n * 4)];
        Array.Fill(_head, -1);
        // Filled from the end, so each chain runs in list order.
        for (var i = n - 1; i >= 0; i--)
        {
            var cell = CellOf(fighters[i].Position);
            _cellOf[i] = cell;
            var h = Slot(cell);
            _next[i] = _head[h];
            _head[h] = i;
        }
    }

    /// <summary>
    /// List indices, ascending, of every fighter in the three by three squares around a point:
    /// all within a metre of it on the ground, and some a little further. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Around(Vector3 at)
    {
        _found.Clear();
        var (cx, cz) = CellOf(at);
        for (var z = cz - 1; z <= cz + 1; z++)
            for (var x = cx - 1; x <= cx + 1; x++)
                for (var i = _head[Slot((x, z))]; i >= 0; i = _next[i])
                    if (_cellOf[i] == (x, z)) _found.Add(i);
        // A handful at most: an insertion sort puts the squares' chains back in list order.
        for (var a = 1; a < _found.Count; a++)
        {
            var v = _found[a];
            var b = a - 1;
            for (; b >= 0 && _found[b] > v; b--) _found[b + 1] = _found[b];
            _found[b + 1] = v;
        }
        return CollectionsMarshal.AsSpan(_found);
    }

    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

    private int Slot((int X, int Z) c) => (int)((uint)(c.X * 73856093 ^ c.Z * 19349663) & (uint)(_head.Length - 1));
}
