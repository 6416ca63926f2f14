using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Controls;

/// <summary>
/// A text on the same object that names a button's binding in use ("Press ESCAPE to resume",
/// "Press [START] to resume" after the pad was used): <c>{0}</c> in the format is replaced every
/// frame, so a rebinding or a change of device shows at once.
/// </summary>
public class BindingPrompt : Component
{
    public string format = "{0}";

    /// <summary>The button whose bindings are named.</summary>
    public string button = "";

    /// <summary>Bindings named before the button's own, written as in the configuration
    /// ("key:Escape, pad:Start"): the back key, which no button carries.</summary>
    public string also = "";

    private UIText? _text;
    private List<InputBinding> _also = [];

    protected override void OnCreated()
    {
        _text = GetComponent<UIText>();
        _also = [.. also.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(BindingParser.Parse)];
    }

    protected override void OnFrame()
    {
        if (_text is null) return;
        var name = BindingHint.Prompt(_also.Concat(Engine.Input.BindingsOf(button)), Engine.Input.LastDevice);
        _text.Text = format.Replace("{0}", name, StringComparison.Ordinal);
    }
}
