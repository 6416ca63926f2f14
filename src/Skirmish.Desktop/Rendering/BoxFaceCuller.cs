using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Finds faces of axis-aligned boxes that another opaque box covers completely (walls standing on
/// a floor, stacked crates, tiles side by side): nobody can see them, so they are not built.
/// Boxes are bucketed in a coarse grid; very large boxes are checked against every face.
/// </summary>
internal sealed class BoxFaceCuller
{
    private const float CellSize = 4f;
    private const int MaxCellsPerBox = 512;
    private const float Eps = 1e-3f;

    private readonly List<(Vector3 Min, Vector3 Max)> _boxes;
    private readonly bool[] _isHider;
    private readonly Dictionary<(int, int, int), List<int>> _grid = [];
    private readonly List<int> _large = [];
    private readonly int[] _visited;
    private int _stamp;

    public BoxFaceCuller(List<(Vector3 Min, Vector3 Max)> boxes, bool[] isHider)
    {
        _boxes = boxes;
        _isHider = isHider;
        _visited = new int[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!isHider[i]) continue;
            var (min, max) = boxes[i];
            var (c0, c1) = (CellOf(min), CellOf(max));
            var cells = (long)(c1.X - c0.X + 1) * (c1.Y - c0.Y + 1) * (c1.Z - c0.Z + 1);
            if (cells > MaxCellsPerBox) { _large.Add(i); continue; }
            for (var x = c0.X; x <= c1.X; x++)
                for (var y = c0.Y; y <= c1.Y; y++)
                    for (var z = c0.Z; z <= c1.Z; z++)
                    {
                        if (!_grid.TryGetValue((x, y, z), out var list)) _grid[(x, y, z)] = list = [];
                        list.Add(i);
                    }
        }
    }

    public int FacesTested { get; private set; }

    public int FacesHidden { get; private set; }

    /// <summary>Bit mask of the faces of box <paramref name="index"/> to keep (+X, -X, +Y, -Y, +Z, -Z).</summary>
    public int VisibleFaces(int index)
    {
        var mask = 0;
        for (var face = 0; face < 6; face++)
        {
            FacesTested++;
            if (IsCovered(index, face)) FacesHidden++;
            else mask |= 1 << face;
        }
        return mask;
    }

    private bool IsCovered(int index, int face)
    {
        var (min, max) = _boxes[index];
        var axis = face / 2;
        var positive = face % 2 == 0;
        var plane = positive ? Get(max, axis) : Get(min, axis);
        // A thin slab just outside the face: the hider must overlap it.
        var qMin = min;
        var qMax = max;
        Set(ref qMin, axis, positive ? plane : plane - Eps * 2);
        Set(ref qMax, axis, positive ? plane + Eps * 2 : plane);
        _stamp++;
        foreach (var j in _large)
            if (Covers(j, index, axis, positive, plane, min, max)) return true;
        var (c0, c1) = (CellOf(qMin), CellOf(qMax));
        var cells = (long)(c1.X - c0.X + 1) * (c1.Y - c0.Y + 1) * (c1.Z - c0.Z + 1);
        if (cells > MaxCellsPerBox) return false;
        for (var x = c0.X; x <= c1.X; x++)
            for (var y = c0.Y; y <= c1.Y; y++)
                for (var z = c0.Z; z <= c1.Z; z++)
                {
                    if (!_grid.TryGetValue((x, y, z), out var list)) continue;
                    foreach (var j in list)
                    {
                        if (_visited[j] == _stamp) continue;
                        _visited[j] = _stamp;
                        if (Covers(j, index, axis, positive, plane, min, max)) return true;
                    }
                }
        return false;
    }

    private bool Covers(int j, int index, int axis, bool positive, float plane, Vector3 min, Vector3 max)
    {
        if (j == index) return false;
        var (bMin, bMax) = _boxes[j];
        for (var t = 0; t < 3; t++)
        {
            if (t == axis) continue;
            if (Get(bMin, t) > Get(min, t) + Eps || Get(bMax, t) < Get(max, t) - Eps) return false;
        }
        // The hider must reach across the face's plane to the outside.
        return positive
            ? Get(bMin, axis) <= plane + Eps && Get(bMax, axis) > plane + Eps
            : Get(bMax, axis) >= plane - Eps && Get(bMin, axis) < plane - Eps;
    }

    private static (int X, int Y, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
