using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// Menus with a gamepad or the arrow keys: the d-pad, left stick or arrows move a focus between the
/// controls that a click could reach now (buttons, toggles, sliders and text fields that are active,
/// interactable and not covered), to the nearest one in that direction; the south button or Enter
/// presses it: a button clicks, a toggle flips, a text field takes the keyboard. Left and right move
/// a focused slider's value by a twentieth of its range (up and down leave it). The focused button
/// shows its hover look, another control a focus frame. Moving the mouse hands control back to the
/// pointer. Not used in play, where the pad moves the player.
/// </summary>
public sealed class UINavigator
{
    private const float StickThreshold = 0.6f;
    private readonly bool[] _was = new bool[5];
    private readonly bool[] _wasKey = new bool[5];
    private bool _fieldHadKeys;
    private Vector2 _lastPointer;

    /// <summary>A slider's step for one press of left or right, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    public UIWidget? Focus { get; private set; }

    /// <summary>One frame, after the UI system has laid out and handled the pointer. With
    /// <paramref name="act"/> false it only follows the pad, so a press that something else took
    /// (closing an ad, a jump) does not move or click once the menus get the pad again.</summary>
    public void Update(Engine engine, bool act = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var src = engine.Input.Source;
        var ui = engine.UI;
        if (src.PointerPosition != _lastPointer)
        {
            _lastPointer = src.PointerPosition;
            Focus = null;
        }
        Span<bool> pad =
        [
            src.IsGamepadDown(GamepadButton.DpadUp) || src.GamepadAxis(GamepadAxis.LeftY) > StickThreshold,
            src.IsGamepadDown(GamepadButton.DpadDown) || src.GamepadAxis(GamepadAxis.LeftY) < -StickThreshold,
            src.IsGamepadDown(GamepadButton.DpadLeft) || src.GamepadAxis(GamepadAxis.LeftX) < -StickThreshold,
            src.IsGamepadDown(GamepadButton.DpadRight) || src.GamepadAxis(GamepadAxis.LeftX) > StickThreshold,
            src.IsGamepadDown(GamepadButton.South),
        ];
        Span<bool> key =
        [
            src.IsKeyDown(KeyCode.Up), src.IsKeyDown(KeyCode.Down), src.IsKeyDown(KeyCode.Left), src.IsKeyDown(KeyCode.Right),
            // Alt+Enter switches full screen; it is not a click.
            src.IsKeyDown(KeyCode.Enter) && !src.IsKeyDown(KeyCode.LeftAlt) && !src.IsKeyDown(KeyCode.RightAlt),
        ];
        // The arrow keys and Enter do what the pad does, except while a text field has (or just
        // had) the keyboard: the Enter that ends an edit is not also a click.
        var keys = ui.FocusedField is null && !_fieldHadKeys;
        _fieldHadKeys = ui.FocusedField is not null;
        Span<bool> pressed = stackalloc bool[5];
        for (var i = 0; i < 5; i++)
        {
            pressed[i] = (pad[i] && !_was[i]) || (keys && key[i] && !_wasKey[i]);
            _was[i] = pad[i];
            _wasKey[i] = key[i];
        }

        if (!act) return;
        var targets = Reachable(ui);
        if (Focus is not null && !targets.ContainsKey(Focus)) Focus = null;
        Vector2[] dirs = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0)];
        for (var i = 0; i < 4; i++)
        {
            if (!pressed[i] || targets.Count == 0) continue;
            if (Focus is UISlider slider && i >= 2)
            {
                slider.SetValue(slider.Value + (i == 2 ? -1 : 1) * SliderStep * (slider.Max - slider.Min));
                continue;
            }
            Focus = Focus is null ? First(targets) : Next(targets, Focus, dirs[i]) ?? Focus;
        }
        if (pressed[4] && Focus is not null) Press(ui, Focus);
        if (Focus is UIButton b) b.Hovered = true;
    }

    /// <summary>Puts the focus on a control, as arriving there by the keys would (for tests that walk a screen).</summary>
    internal void FocusOn(UIWidget control) => Focus = control;

    private static void Press(UISystem ui, UIWidget w)
    {
        switch (w)
        {
            case UIButton b: b.Click(); break;
            case UIToggle t: t.SetIsOn(!t.IsOn); break;
            case UIInputField f: ui.BeginEdit(f); break;
        }
    }

    /// <summary>Whether the navigator can focus and press this kind of widget when it is interactable.</summary>
    public static bool IsControl(UIWidget w) => w switch
    {
        UIButton b => b.Interactable,
        UIToggle t => t.Interactable,
        UISlider s => s.Interactable,
        UIInputField f => f.Interactable,
        _ => false,
    };

    private static Dictionary<UIWidget, Vector2> Reachable(UISystem ui)
    {
        var result = new Dictionary<UIWidget, Vector2>();
        foreach (var d in ui.DrawList)
            if (IsControl(d.Widget) && ui.TopmostAt(d.ScreenRect.Center)?.Widget == d.Widget)
                result[d.Widget] = d.ScreenRect.Center;
        return result;
    }

    /// <summary>The first press lands on the top-left-most control.</summary>
    private static UIWidget First(Dictionary<UIWidget, Vector2> targets) =>
        targets.OrderBy(t => t.Value.Y + t.Value.X * 0.25f).First().Key;

    /// <summary>Whether an offset, split into its part along a direction and its part across,
    /// counts as lying in that direction: ahead, and more ahead than to the side.</summary>
    public static bool InDirection(float along, float across) => along > 1 && across < along;

    private static UIWidget? Next(Dictionary<UIWidget, Vector2> targets, UIWidget from, Vector2 dir)
    {
        var origin = targets[from];
        UIWidget? best = null;
        var bestScore = float.MaxValue;
        foreach (var (b, centre) in targets)
        {
            if (b == from) continue;
            var d = centre - origin;
            var along = Vector2.Dot(d, dir);
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Only what lies that way: a control further off to the side than ahead is in
            // another direction (right from a toggle must not climb to the slider above it).
            if (!InDirection(along, across)) continue;
            var score = along + across * 2;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
