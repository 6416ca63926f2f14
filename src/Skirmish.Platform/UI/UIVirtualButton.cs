namespace Skirmish.Platform.UI;

/// <summary>An on-screen control that holds a named virtual button while pressed (mouse or touch).</summary>
public sealed class UIVirtualButton : UIWidget, Content.IValidatesContent
{
    public string ButtonName = "";
    public string Label = "";
    public string Icon = "";

    public bool Held { get; internal set; }

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrEmpty(ButtonName)) yield return $"UIVirtualButton on {GameObject.Path}: ButtonName is empty";
        if (IconNames.Check(this, Icon) is { } error) yield return error;
    }
}
