using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// Menus with a gamepad or the arrow keys: the d-pad, left stick or arrows move a focus between the buttons that a click
/// could reach now (active, interactable, not covered), to the nearest one in that direction; the
/// south button or Enter clicks it. The focused button shows its hover look. Moving the mouse hands control
/// back to the pointer. Not used in play, where the pad moves the player.
/// </summary>
public sealed class UINavigator
{
    private const float StickThreshold = 0.6f;
    private readonly bool[] _was = new bool[5];
    private readonly bool[] _wasKey = new bool[5];
    private bool _fieldHadKeys;
    private Vector2 _lastPointer;

    public UIButton? Focus { get; private set; }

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
            Focus = Focus is null ? First(targets) : Next(targets, Focus, dirs[i]) ?? Focus;
        }
        if (pressed[4] && Focus is not null) Focus.Click();
        if (Focus is not null) Focus.Hovered = true;
    }

    private static Dictionary<UIButton, Vector2> Reachable(UISystem ui)
    {
        var result = new Dictionary<UIButton, Vector2>();
        foreach (var d in ui.DrawList)
            if (d.Widget is UIButton { Interactable: true } b && ui.TopmostAt(d.ScreenRect.Center)?.Widget == b)
                result[b] = d.ScreenRect.Center;
        return result;
    }

    /// <summary>The first press lands on the top-left-most button.</summary>
    private static UIButton First(Dictionary<UIButton, Vector2> targets) =>
        targets.OrderBy(t => t.Value.Y + t.Value.X * 0.25f).First().Key;

    private static UIButton? Next(Dictionary<UIButton, Vector2> targets, UIButton from, Vector2 dir)
    {
        var origin = targets[from];
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var (b, centre) in targets)
        {
            if (b == from) continue;
            var d = centre - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
