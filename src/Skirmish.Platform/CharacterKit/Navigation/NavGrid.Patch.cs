using System.Numerics;
using Skirmish.Platform.Physics;

namespace Skirmish.Platform.CharacterKit.Navigation;

public sealed partial class NavGrid
{
    /// <summary>The cells a collider of these bounds covers, unclipped (partly or wholly off the grid where it lies outside).</summary>
    public CellRect CellsUnder((Vector3 Min, Vector3 Max) bounds) => Footprint(bounds, Origin, CellSize);

    /// <summary>
    /// Builds the cells of <paramref name="dirty"/> again from <paramref name="solids"/> (the live
    /// static solids; those clear of the rect are passed over), as a whole build would: their
    /// surfaces, the walkability and cover of the cells a walker's body reaches from them, the steps
    /// between them, and the grid's regions. For a gate or a wall switched on or off.
    /// </summary>
    public void Patch(IEnumerable<Collider> solids, CellRect dirty)
    {
        var rect = dirty.Clamp(Width, Depth);
        if (rect.IsEmpty) return;
        var spans = new SpanTable((int)rect.CellCount, (int)rect.CellCount * 2);
        foreach (var c in solids)
            if (!c.IsTrigger) Rasterise(c, spans, Origin, CellSize, rect);
        Span<(float Lo, float Hi)> scratch = stackalloc (float, float)[64];
        for (var z = rect.Z0; z <= rect.Z1; z++)
            for (var x = rect.X0; x <= rect.X1; x++)
                _height[Index(x, z)] = spans.LowestSurface((z - rect.Z0) * rect.Width + (x - rect.X0), Settings.AgentHeight, scratch);
        // A surface decides the walkability of the cells within a body's reach, and those the steps beside them.
        MarkWalkable(rect.Grow(Reach + 1).Clamp(Width, Depth));
        NoteMoves(rect.Grow(Reach + 2).Clamp(Width, Depth));
        LabelRegions();
    }
}
