namespace Skirmish.Platform.UI;

/// <summary>A horizontal slider; dragging sets <see cref="Value"/> within [Min, Max].</summary>
public sealed class UISlider : UIWidget
{
    public float Min;
    public float Max = 1;
    public float Value = 1;
    public bool Interactable = true;
    public UIEvent OnValueChanged = new();
    public Rendering.ColorRgba FillColor = new(1f, 0.75f, 0.2f, 1f);

    public void SetValue(float v)
    {
        var clamped = Math.Clamp(float.IsFinite(v) ? v : Min, Min, Max);
        if (clamped == Value) return;
        Value = clamped;
        OnValueChanged.Invoke(Value);
    }

    /// <summary>Where the value sits between Min and Max, 0 to 1.</summary>
    public float Normalized => Max > Min ? (Value - Min) / (Max - Min) : 0;
}
