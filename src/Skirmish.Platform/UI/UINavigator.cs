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

    private static Dictionary<UIWidget, Rect> Reachable(UISystem ui)
    {
        var result = new Dictionary<UIWidget, Rect>();
        foreach (var d in ui.DrawList)
            if (IsControl(d.Widget) && ui.TopmostAt(d.ScreenRect.Center)?.Widget == d.Widget)
                result[d.Widget] = d.ScreenRect;
        return result;
    }

    /// <summary>The first press lands on the top-left-most control.</summary>
    private static UIWidget First(Dictionary<UIWidget, Rect> targets) =>
        targets.OrderBy(t => t.Value.Center.Y + t.Value.Center.X * 0.25f).First().Key;

    /// <summary>
    /// The nearest control wholly beyond the focused one's edge in that direction: right from a
    /// toggle must not climb to the slider above it that starts under the toggle, while down from
    /// a tab still enters the page below even when its controls stand off to the side. Left and
    /// right stay in the row. Nearness is the gap ahead plus twice the gap to the side, so the
    /// same column comes first.
    /// </summary>
    private static UIWidget? Next(Dictionary<UIWidget, Rect> targets, UIWidget from, Vector2 dir)
    {
        var origin = targets[from];
        UIWidget? best = null;
        var bestScore = float.MaxValue;
        foreach (var (b, rect) in targets)
        {
            if (b == from) continue;
            var ahead = dir.X != 0
                ? (dir.X > 0 ? rect.X - origin.Right : origin.X - rect.Right)
                : (dir.Y > 0 ? rect.Y - origin.Bottom : origin.Y - rect.Bottom);
            // Frames that touch or overlap by a pixel or two still count as beyond.
            if (ahead < -2) continue;
            var side = dir.X != 0 ? Gap(origin.Y, origin.Bottom, rect.Y, rect.Bottom) : Gap(origin.X, origin.Right, rect.X, rect.Right);
            // Left and right keep to the row; up and down may step to a row that is offset.
            if (dir.X != 0 && side > 0) continue;
            var centreSide = dir.X != 0 ? MathF.Abs(rect.Center.Y - origin.Center.Y) : MathF.Abs(rect.Center.X - origin.Center.X);
            var score = MathF.Max(ahead, 0) + side * 2 + centreSide * 0.1f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>The distance between two intervals, 0 when they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));
}
