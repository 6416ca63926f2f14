using Skirmish.Game.Controls;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// One row of the key-bindings page: the button's name, its keyboard-and-mouse binding and its pad
/// binding (each a button that starts a capture) and a reset to the default. Which button the row
/// shows follows the list's page.
/// </summary>
public class BindingSlot : Component
{
    public int index;
    public BindingList? list;
    public UIText? nameText;
    public UIButton? keyButton;
    public UIText? keyText;
    public UIButton? padButton;
    public UIText? padText;
    public UIButton? resetButton;

    /// <summary>A part of the row was pressed: "key", "pad" or "reset".</summary>
    public void Press(string part)
    {
        if (list?.NameAt(index) is not { } name) return;
        if (part == "reset") list.Reset(name);
        else list.Capture(name, part == "pad" ? InputDevice.Pad : InputDevice.KeyboardMouse);
    }

    protected override void OnFrame() => Show();

    /// <summary>Shows the row's button and its bindings as they are now.</summary>
    public void Show()
    {
        var name = list?.NameAt(index);
        foreach (var part in new UIWidget?[] { nameText, keyButton, padButton, resetButton })
            if (part is not null && part.GameObject.ActiveSelf != (name is not null)) part.GameObject.SetActive(name is not null);
        if (name is null || list is null) return;
        if (nameText is not null) nameText.Text = BindingList.Caption(name);
        var capturing = list.CapturingName == name;
        if (keyText is not null) keyText.Text = Shown(name, InputDevice.KeyboardMouse, capturing);
        if (padText is not null) padText.Text = Shown(name, InputDevice.Pad, capturing);
        if (resetButton is not null) resetButton.Interactable = !list.Bindings.IsDefault(name);
    }

    private string Shown(string name, InputDevice device, bool capturing)
    {
        if (capturing && list!.CapturingDevice == device) return "...";
        return list!.Bindings.First(name, device) is { } b ? BindingHint.Glyph(b) : "-";
    }
}
