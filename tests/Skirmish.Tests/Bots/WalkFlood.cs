using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Tests.Bots;

/// <summary>Every cell a walker can reach on a navigation grid from a start point, stepping cell by cell.</summary>
internal static class WalkFlood
{
    /// <param name="searchRing">How many cells around the start to look for walkable floor.</param>
    public static HashSet<(int X, int Z)> From(NavGrid grid, Vector3 from, int searchRing)
    {
        var seen = new HashSet<(int, int)>();
        if (!grid.TryNearestWalkable(from, searchRing, out var start)) return seen;
        var queue = new Queue<(int X, int Z)>([start]);
        seen.Add(start);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var next = (x + dx, z + dz);
                if (grid.CanStep(x, z, next.Item1, next.Item2) && seen.Add(next)) queue.Enqueue(next);
            }
        }
        return seen;
    }
}
