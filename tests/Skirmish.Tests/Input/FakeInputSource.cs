/*
 * Lets a test play the part of keyboard, mouse and pad by changing plain collections and values.
 * Nothing is cleared between steps, so a key stays down, and a mouse delta keeps being reported,
 * until the test changes it.
 */
using System.Numerics;
using Skirmish.Platform.Input;

namespace Skirmish.Tests.Input;

/// <summary>Device state set by hand; read by the virtual controls at each engine step.</summary>
public sealed class FakeInputSource : IInputSource
{
    public HashSet<KeyCode> Keys { get; } = [];

    public HashSet<MouseButton> Mouse { get; } = [];

    public HashSet<GamepadButton> Pad { get; } = [];

    public Dictionary<GamepadAxis, float> PadAxes { get; } = [];

    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public Vector2 PointerPosition { get; set; }

    public string Typed { get; set; } = "";

    public string TypedText => Typed;

    public bool IsKeyDown(KeyCode key) => Keys.Contains(key);

    public bool IsMouseDown(MouseButton button) => Mouse.Contains(button);

    public bool IsGamepadDown(GamepadButton button) => Pad.Contains(button);

    /// <summary>
    /// An axis that was never set reads 0, the same as a stick at rest.
    /// </summary>
    public float GamepadAxis(GamepadAxis axis) => PadAxes.GetValueOrDefault(axis);
}
