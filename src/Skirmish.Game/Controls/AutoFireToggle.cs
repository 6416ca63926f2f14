using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Controls;

/// <summary>
/// Keeps the auto-fire toggle honest and reachable: its on and off looks follow the shared
/// setting every frame (whoever changed it), the "Auto Fire" binding flips it through the same
/// buttons a tap would press, and a hint text shows that binding.
/// </summary>
public sealed class AutoFireToggle : Component
{
    public const string Button = "Auto Fire";

    /// <summary>The toggle's settings component, with its two looks.</summary>
    public PlayerPref? prefs;

    /// <summary>Shows the keys and pad buttons bound to the toggle; optional.</summary>
    public UIText? hint;

    protected override void OnFrame()
    {
        if (prefs is null) return;
        if (Engine.Input.GetButtonDown(Button))
        {
            if (PlayerPref.AutoFire) prefs.autofireoffbtn();
            else prefs.autofireonbtn();
        }
        Show(prefs.toggleon, PlayerPref.AutoFire);
        Show(prefs.toggleoff, !PlayerPref.AutoFire);
        if (hint is not null)
        {
            // Named again only when the bindings change: the hint's text is not rebuilt every frame.
            var bindings = Engine.Input.BindingsOf(Button);
            if (!ReferenceEquals(bindings, _hintOf) || bindings.Count != _hintCount)
            {
                hint.Text = BindingHint.For(bindings);
                _hintOf = bindings;
                _hintCount = bindings.Count;
            }
        }
    }

    private IReadOnlyList<InputBinding>? _hintOf;
    private int _hintCount;

    private static void Show(GameObject? look, bool on)
    {
        if (look is not null && look.ActiveSelf != on) look.SetActive(on);
    }
}
