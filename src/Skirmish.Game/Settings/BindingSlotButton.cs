using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>A button on the same object that works one part of a key-bindings row: "key" or
/// "pad" captures that device's binding, "reset" brings back the default.</summary>
public class BindingSlotButton : Component, IDrivesControl, IValidatesContent
{
    private static readonly string[] Parts = ["key", "pad", "reset"];

    public BindingSlot? slot;

    public string part = "key";

    protected override void OnCreated() => GetComponent<UIButton>()?.OnClick.AddListener(() => slot?.Press(part));

    public IEnumerable<string> Validate()
    {
        if (!Parts.Contains(part)) yield return $"part \"{part}\" is none of {string.Join(", ", Parts)}";
        if (slot is null) yield return "slot is not set";
    }
}
