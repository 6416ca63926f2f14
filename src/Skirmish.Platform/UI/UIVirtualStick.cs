namespace Skirmish.Platform.UI;

/// <summary>An on-screen stick: dragging from its centre sets two named axes in [-1, 1] (y up).</summary>
public sealed class UIVirtualStick : UIWidget, Content.IValidatesContent
{
    public string AxisX = "Joystick Move X";
    public string AxisY = "Joystick Move Y";

    /// <summary>Where the knob sits now, -1 to 1 on each axis.</summary>
    public System.Numerics.Vector2 Knob { get; internal set; }

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrEmpty(AxisX) || string.IsNullOrEmpty(AxisY)) yield return $"UIVirtualStick on {GameObject.Path}: both axis names are needed";
    }
}
