using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// Where the frame's raw pointer, keys and pad go, after <c>Engine.Step</c>: to a full-screen ad
/// overlay while one covers the game, else to the widgets or to mouse look. Whatever closes an
/// overlay (a click, Escape, Enter, the pad) is held back from the game until it is let go, so it
/// reaches nothing that lay beneath.
/// </summary>
public sealed class PointerRouter
{
    private static readonly Vector2 Nowhere = new(-100000, -100000);
    private readonly UINavigator _navigator = new();

    /// <summary>The control the keys or the pad have focused, if any.</summary>
    public UIWidget? NavigatorFocus => _navigator.Focus;
    private bool _wasDown;
    private bool _wasSouth;
    private bool _wasEast;
    private bool _wasEscape;
    private bool _wasEnter;

    public PointerCapturePolicy Capture { get; } = new();

    public void Update(Engine engine, Vector2 screen)
    {
        var src = engine.Input.Source;
        var pointer = src.PointerPosition;
        var down = src.IsMouseDown(MouseButton.Left);
        var pressedNow = down && !_wasDown;
        _wasDown = down;
        var south = src.IsGamepadDown(GamepadButton.South);
        var east = src.IsGamepadDown(GamepadButton.East);
        var escapeKey = src.IsKeyDown(KeyCode.Escape);
        var enterKey = src.IsKeyDown(KeyCode.Enter);
        var southPressed = south && !_wasSouth;
        var eastPressed = east && !_wasEast;
        var escapePressed = escapeKey && !_wasEscape;
        var enterPressed = enterKey && !_wasEnter;
        (_wasSouth, _wasEast, _wasEscape, _wasEnter) = (south, east, escapeKey, enterKey);

        if (AdPainter.Covers(engine.Ads))
        {
            // The game does not step behind an overlay; what is held when it goes stays the overlay's.
            engine.Input.SwallowHeldInput();
            if (pressedNow) AdPainter.Click(engine.Ads, screen, pointer);
            AdPainter.Pad(engine.Ads, southPressed, eastPressed);
            AdPainter.Keys(engine.Ads, escapePressed, enterPressed);
            _navigator.Update(engine, act: false);
            engine.UI.ProcessPointer(engine, Nowhere, false);
            Apply(engine, Capture.Update(engine, false, false));
            return;
        }

        if (engine.Input.Swallowing)
        {
            engine.UI.ProcessPointer(engine, Nowhere, false);
            Apply(engine, Capture.Update(engine, false, false));
            return;
        }

        var escape = engine.Input.GetKeyDown(KeyCode.Escape);
        engine.UI.Layout(engine);
        var overUi = engine.UI.TopmostAt(pointer) is not null;
        // A finger lets go of the mouse like Escape does: the on-screen controls take over, and a
        // touch never counts as the mouse's fire button.
        var touch = src is IPointerCapture { Touching: true };
        var wasCaptured = engine.Input.PointerCaptured;
        var captured = Capture.Update(engine, escape || touch, pressedNow && !overUi && !touch);
        Apply(engine, captured);
        // The click that takes the mouse back for looking is only that: it does not also fire.
        if (captured && !wasCaptured && pressedNow) engine.Input.SwallowHeldInput();
        // While the mouse looks around its buttons fire and zoom; the widgets see no pointer.
        if (captured) engine.UI.ProcessPointer(engine, Nowhere, false);
        else engine.UI.ProcessPointer(engine, pointer, down);
        // Off play the pad works the menus; in play it moves the player.
        _navigator.Update(engine, act: !captured && !PointerCapturePolicy.IsPlay(engine));
    }

    private static void Apply(Engine engine, bool captured)
    {
        if (engine.Input.Source is IPointerCapture pointer) pointer.SetCaptured(captured);
    }
}
