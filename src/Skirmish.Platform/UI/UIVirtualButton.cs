namespace Skirmish.Platform.UI;

/// <summary>An on-screen control that holds a named virtual button while pressed (mouse or touch).</summary>
public sealed class UIVirtualButton : UIWidget
{
    public string ButtonName = "";
    public string Label = "";
    public string Icon = "";

    public bool Held { get; internal set; }
}
