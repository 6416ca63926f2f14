namespace Skirmish.Desktop.Rendering;

/// <summary>Which of the frame's lights a draw takes: a light-mapped surface has the baked ones in its map already.</summary>
internal enum LightSubset
{
    All,
    /// <summary>Lights not in the light maps: effect flashes and scene lights that moved, changed or came since the bake.</summary>
    Live,
    /// <summary>Only the lights the light maps hold (what a bake takes).</summary>
    Baked,
}
