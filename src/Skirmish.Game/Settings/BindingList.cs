using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// The key-bindings page: its <see cref="BindingSlot"/> rows show the rebindable buttons a page at
/// a time; a slot's key or pad button starts a capture, the next press binds it, and a binding
/// another button already has is bound anyway with a warning. While a capture listens, the game
/// gets no input (Escape cancels the capture, it does not close the menu).
/// </summary>
public class BindingList : Component
{
    public UIText? pageText;

    /// <summary>"PRESS A KEY FOR JUMP" while capturing; the conflict warning after.</summary>
    public UIText? message;

    public int perPage = 12;

    private BindingCapture? _capture;
    private IInputSource? _devices;
    private bool _handingBack;

    public int Page { get; private set; }

    public string? CapturingName { get; private set; }

    public bool Capturing => _capture is not null;

    public InputDevice? CapturingDevice => _capture?.Device;

    public PlayerBindings Bindings => Engine.Services.Settings.Bindings;

    public int PageCount => Math.Max(1, (Bindings.Names.Count + perPage - 1) / perPage);

    /// <summary>The button a slot shows, or null past the end of the list.</summary>
    public string? NameAt(int slot)
    {
        var at = Page * perPage + slot;
        return slot < perPage && at < Bindings.Names.Count ? Bindings.Names[at] : null;
    }

    public void next_page() => Turn(1);

    public void prev_page() => Turn(-1);

    public void reset_all()
    {
        Bindings.ResetAll();
        Say("Every binding is back to its default.");
        ShowRows();
    }

    public void Reset(string name)
    {
        Bindings.Reset(name);
        Say($"{Caption(name)} is back to its default.");
        ShowRows();
    }

    /// <summary>Listens for the next press on a device to bind a button.</summary>
    public void Capture(string name, InputDevice device)
    {
        if (_capture is not null || _handingBack) return;
        _devices = Engine.Input.Source;
        Engine.Input.Source = NullInputSource.Instance;
        _capture = new BindingCapture(_devices, device);
        CapturingName = name;
        ShowRows();
        Say(device == InputDevice.Pad
            ? $"PRESS A PAD BUTTON FOR {Caption(name)}  (START CANCELS)"
            : $"PRESS A KEY OR MOUSE BUTTON FOR {Caption(name)}  (ESC CANCELS)");
    }

    protected override void OnActivated()
    {
        Say("");
        ShowPage();
    }

    protected override void OnDeactivated() => HandBack();

    protected override void OnFrame()
    {
        if (_handingBack)
        {
            // The binding key may still be held: the game gets the devices back once it is let go,
            // so that press does nothing else (Enter would click, Escape would close the menu).
            if (_capture!.AllReleased) HandBack();
            return;
        }
        if (_capture is null || CapturingName is not { } name) return;
        if (_capture.Poll() is { } binding)
        {
            var others = Bindings.Rebind(name, binding);
            Say(others.Count == 0
                ? $"{Caption(name)}: {Controls.BindingHint.Glyph(binding)}"
                : $"{Controls.BindingHint.Glyph(binding)} IS ALSO BOUND TO {string.Join(", ", others.Select(Caption))}");
            EndCapture();
        }
        else if (_capture.Cancelled)
        {
            Say("");
            EndCapture();
        }
    }

    // The devices stay with the capture until everything is let go; the rows show the result now.
    private void EndCapture()
    {
        _handingBack = true;
        CapturingName = null;
        ShowRows();
    }

    private void ShowRows()
    {
        foreach (var slot in GameObject.GetComponentsInChildren<BindingSlot>()) slot.Show();
    }

    public static string Caption(string name) => name.ToUpperInvariant();

    private void HandBack()
    {
        if (_devices is not null && Engine.Input.Source == NullInputSource.Instance) Engine.Input.Source = _devices;
        _capture = null;
        _devices = null;
        _handingBack = false;
        CapturingName = null;
    }

    private void Turn(int by)
    {
        Page = (Page + by + PageCount) % PageCount;
        ShowPage();
        ShowRows();
    }

    private void ShowPage()
    {
        if (pageText is not null) pageText.Text = $"{Page + 1} / {PageCount}";
    }

    private void Say(string text)
    {
        if (message is not null) message.Text = text;
    }
}
