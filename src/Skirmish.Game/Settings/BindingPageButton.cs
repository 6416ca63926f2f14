/*
 * Forwards clicks on the UIButton beside it to one of three BindingList methods, picked by the
 * text in action, which Validate checks against the same names that Press switches on.
 */
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>A button on the same object that turns the key-bindings page or resets every binding.</summary>
public class BindingPageButton : Component, Platform.Content.IValidatesContent, IDrivesControl
{
    /// <summary>
    /// Keep in step with the cases in Press: a name added only here passes Validate, then throws on
    /// the click.
    /// </summary>
    private static readonly string[] Actions = ["next_page", "prev_page", "reset_all"];

    public BindingList? list;

    /// <summary>"next_page", "prev_page" or "reset_all".</summary>
    public string action = "next_page";

    protected override void OnCreated() => GetComponent<UIButton>()?.OnClick.AddListener(Press);

    public IEnumerable<string> Validate()
    {
        if (!Actions.Contains(action)) yield return $"action \"{action}\" is none of {string.Join(", ", Actions)}";
        if (list is null) yield return "list is not set";
    }

    public void Press()
    {
        switch (action)
        {
            // With list null a known action does nothing, while an unknown one throws whether or
            // not list is set.
            case "next_page": list?.next_page(); break;
            case "prev_page": list?.prev_page(); break;
            case "reset_all": list?.reset_all(); break;
            default: throw new InvalidOperationException($"unknown action \"{action}\"");
        }
    }
}
