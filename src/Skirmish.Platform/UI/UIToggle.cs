namespace Skirmish.Platform.UI;

/// <summary>An on/off switch; a click flips it and runs <see cref="OnValueChanged"/> with the new state.</summary>
public sealed class UIToggle : UIWidget
{
    public bool IsOn = true;
    public bool Interactable = true;
    public UIEvent OnValueChanged = new();
    public string Label = "";

    public void SetIsOn(bool value)
    {
        if (IsOn == value) return;
        IsOn = value;
        OnValueChanged.Invoke(value);
    }
}
