namespace Skirmish.Desktop.UI;

/// <summary>
/// The kept widget picture's choice each frame, from whether the widgets changed since the
/// frame before and in how many of the last eight: copy a picture that still holds, draw it
/// again after a change, or draw directly while they keep changing. Frames drawn directly count
/// too, so the widgets are seen to settle and the picture is taken up again.
/// </summary>
public sealed class LayerChanges
{
    private ulong _signature;
    private bool _seen;
    private int _history;

    /// <summary>True while the picture holds the widgets of the last signature.</summary>
    public bool Valid { get; private set; }

    public LayerStep Next(ulong signature, bool resized, bool pictureReady)
    {
        var changed = resized || !_seen || signature != _signature;
        _signature = signature;
        _seen = true;
        _history = ((_history << 1) | (changed ? 1 : 0)) & 0xFF;
        if (!changed && Valid) return LayerStep.Copy;
        if (int.PopCount(_history) > UiLayerCache.MaxRecentChanges || !pictureReady)
        {
            Valid = false;
            return LayerStep.Direct;
        }
        // The caller draws it now.
        Valid = true;
        return LayerStep.Redraw;
    }
}
