namespace Skirmish.Desktop.UI;

/// <summary>What a frame does with its widgets (see <see cref="UiLayerCache.Decide"/>).</summary>
public enum LayerStep
{
    /// <summary>They are as in the kept picture: only the copy.</summary>
    Copy,

    /// <summary>They changed: drawn into the picture, then copied.</summary>
    Redraw,

    /// <summary>They change in most frames: drawn straight onto the frame.</summary>
    Direct,
}
