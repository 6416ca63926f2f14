using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// Lifts the lid off an indoor level for its picture: a ceiling (a static piece 2.5 m or more over
/// the floor the player walks on that covers a quarter of the level or more) and everything hung from it stop drawing,
/// so the picture shows the rooms instead of a dark roof. Roofs of single buildings stay.
/// </summary>
public static class PictureCutaway
{
    private const float MinHeight = 2.5f;
    private const float MinShare = 0.25f;

    /// <summary>Switches the ceiling pieces' renderers off; returns how many.</summary>
    public static int Apply(Engine engine, float floorTop)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var statics = new List<MeshRenderer>();
        var tracked = engine.Tracked<MeshRenderer>();
        for (var i = 0; i < tracked.Count; i++)
            if (tracked[i] is MeshRenderer { IsActiveAndEnabled: true, GameObject.IsStatic: true } r) statics.Add(r);
        if (statics.Count == 0) return 0;
        var area = statics.Max(Footprint);
        var ceiling = float.MaxValue;
        foreach (var r in statics)
            if (Bottom(r) - floorTop >= MinHeight && Footprint(r) >= area * MinShare) ceiling = MathF.Min(ceiling, Bottom(r));
        if (ceiling == float.MaxValue) return 0;
        var hidden = 0;
        foreach (var r in statics)
        {
            if (Centre(r) < ceiling - 0.3f) continue;
            r.Enabled = false;
            hidden++;
        }
        return hidden;
    }

    private static float Size(MeshRenderer r, int axis)
    {
        var s = r.Size * r.Transform.LossyScale;
        return axis == 0 ? MathF.Abs(s.X) : axis == 1 ? MathF.Abs(s.Y) : MathF.Abs(s.Z);
    }

    private static float Centre(MeshRenderer r) => r.Transform.Position.Y + r.Offset.Y;

    private static float Bottom(MeshRenderer r) => Centre(r) - Size(r, 1) / 2;

    private static float Footprint(MeshRenderer r) => Size(r, 0) * Size(r, 2);
}
