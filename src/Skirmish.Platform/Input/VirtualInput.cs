using System.Numerics;

namespace Skirmish.Platform.Input;

/// <summary>
/// The touch-controls kit: named virtual buttons (held, pressed, released) and axes (smoothed and
/// raw), keys and the pointer. Each frame it reads the raw devices through the bindings, plus what
/// on-screen controls and the scenario runner hold.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, List<InputBinding>> _buttonBindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<InputBinding>> _axisBindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisSettings> _axisSettings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldByControls = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldByScript = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisByControls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisByScript = new(StringComparer.Ordinal);
    private readonly HashSet<KeyCode> _keysByScript = [];
    private readonly bool[] _keyNow = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _keyBefore = new bool[Enum.GetValues<KeyCode>().Length];
    private float _lastTime;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public IInputSource Source { get; set; } = NullInputSource.Instance;

    /// <summary>Multiplies mouse-look axes; a player setting.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    public bool InvertY { get; set; }

    /// <summary>True while the pointer is captured for looking around (play), false on menus.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>A player setting: false keeps the mouse free in play too, so it works the
    /// on-screen sticks and buttons like a finger.</summary>
    public bool AllowPointerCapture { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>What the player pressed or moved last: prompts name that device's binding.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Text typed this frame (keyboard), for focused input fields.</summary>
    public string TypedText { get; private set; } = "";

    public IEnumerable<string> ButtonNames => _buttonBindings.Keys;

    public IEnumerable<string> AxisNames => _axisBindings.Keys;

    // ---- configuration --------------------------------------------------------------------

    public void BindButton(string name, params InputBinding[] bindings)
    {
        if (!_buttonBindings.TryGetValue(name, out var list)) _buttonBindings[name] = list = [];
        list.AddRange(bindings);
        EnsureButton(name);
        _buttons[name].Bindings = list;
    }

    public void BindAxis(string name, AxisSettings? settings, params InputBinding[] bindings)
    {
        if (!_axisBindings.TryGetValue(name, out var list)) _axisBindings[name] = list = [];
        list.AddRange(bindings);
        if (settings is not null) _axisSettings[name] = settings;
        EnsureAxis(name);
        var state = _axes[name];
        state.Bindings = list;
        state.Settings = _axisSettings.GetValueOrDefault(name);
    }

    /// <summary>Replaces a button's bindings (a player's rebinding).</summary>
    public void RebindButton(string name, IEnumerable<InputBinding> bindings)
    {
        List<InputBinding> list = [.. bindings];
        _buttonBindings[name] = list;
        EnsureButton(name);
        _buttons[name].Bindings = list;
    }

    public void ClearBindings()
    {
        _buttonBindings.Clear();
        _axisBindings.Clear();
        _axisSettings.Clear();
        foreach (var b in _buttons.Values) b.Bindings = null;
        foreach (var a in _axes.Values) { a.Bindings = null; a.Settings = null; }
    }

    /// <summary>What drives a button now, for hints on screen; empty when it has no binding.</summary>
    public IReadOnlyList<InputBinding> BindingsOf(string name) =>
        _buttonBindings.TryGetValue(name, out var list) ? list : [];

    public bool HasButton(string name) => _buttonBindings.ContainsKey(name) || _buttons.ContainsKey(name);

    public bool HasAxis(string name) => _axisBindings.ContainsKey(name) || _axes.ContainsKey(name);

    // ---- holders besides devices -----------------------------------------------------------

    /// <summary>An on-screen control holds or lets go of a button.</summary>
    public void SetControlButton(string name, bool held)
    {
        if (held) _heldByControls.Add(name); else _heldByControls.Remove(name);
        EnsureButton(name);
    }

    /// <summary>An on-screen stick sets an axis; null lets go.</summary>
    public void SetControlAxis(string name, float? value)
    {
        if (value is { } v) _axisByControls[name] = v; else _axisByControls.Remove(name);
        EnsureAxis(name);
    }

    /// <summary>The scenario runner holds a button until it lets go.</summary>
    public void SetScriptButton(string name, bool held)
    {
        if (held) _heldByScript.Add(name); else _heldByScript.Remove(name);
        EnsureButton(name);
    }

    /// <summary>The scenario runner holds an axis at a value (raw and smoothed alike).</summary>
    public void SetScriptAxis(string name, float value)
    {
        _axisByScript[name] = value;
        EnsureAxis(name);
    }

    public void SetScriptKey(KeyCode key, bool down)
    {
        if (down) _keysByScript.Add(key); else _keysByScript.Remove(key);
    }

    /// <summary>The buttons the scenario runner (or the play-through agent) holds now.</summary>
    public IReadOnlyCollection<string> ScriptButtons => _heldByScript;

    /// <summary>The axes the scenario runner (or the play-through agent) holds now, with their values.</summary>
    public IReadOnlyDictionary<string, float> ScriptAxes => _axisByScript;

    public void ReleaseScriptHolds()
    {
        _heldByScript.Clear();
        _axisByScript.Clear();
        _keysByScript.Clear();
    }

    // ---- frame --------------------------------------------------------------------------

    /// <summary>True while the devices are ignored after <see cref="SwallowHeldInput"/>.</summary>
    public bool Swallowing { get; private set; }

    /// <summary>
    /// Ignores every key, mouse button and pad button until all of them are up: the press that
    /// closed an overlay must not go on to act on what lay beneath it.
    /// </summary>
    public void SwallowHeldInput() => Swallowing = true;

    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    private static bool AnyHeld(IInputSource src)
    {
        foreach (var k in AllKeys) if (k != KeyCode.None && src.IsKeyDown(k)) return true;
        foreach (var m in AllMouseButtons) if (src.IsMouseDown(m)) return true;
        foreach (var b in AllPadButtons) if (src.IsGamepadDown(b)) return true;
        return false;
    }

    /// <summary>Reads devices and holders; called by the engine at the start of each frame.</summary>
    public void BeginFrame(float unscaledTimeNow)
    {
        var dt = Math.Clamp(unscaledTimeNow - _lastTime, 0f, 0.25f);
        _lastTime = unscaledTimeNow;
        if (Swallowing && !AnyHeld(Source)) Swallowing = false;
        var src = Swallowing ? NullInputSource.Instance : Source;
        _keyNow.AsSpan().CopyTo(_keyBefore);
        if (src is NullInputSource) ReadScriptKeys();
        else
            foreach (var k in AllKeys)
                _keyNow[(int)k] = k != KeyCode.None && (src.IsKeyDown(k) || (_keysByScript.Count != 0 && _keysByScript.Contains(k)));
        PointerPosition = Source.PointerPosition;
        TypedText = src.TypedText;
        FollowLastDevice(src);

        foreach (var (name, state) in _buttons)
        {
            var down = (_heldByControls.Count != 0 && _heldByControls.Contains(name)) || (_heldByScript.Count != 0 && _heldByScript.Contains(name));
            // The state keeps its name's bindings, so the frame looks up no name but the holders'.
            if (!down && state.Bindings is { } list)
                foreach (var b in list) if (IsDown(b, src)) { down = true; break; }
            state.Pressed = down && !state.Held;
            state.Released = !down && state.Held;
            state.Held = down;
        }

        foreach (var (name, state) in _axes)
        {
            float raw;
            var pointer = false;
            if (_axisByScript.Count != 0 && _axisByScript.TryGetValue(name, out var scripted))
            {
                state.Raw = state.Smoothed = scripted;
                continue;
            }
            if (_axisByControls.Count != 0 && _axisByControls.TryGetValue(name, out var control)) raw = control;
            else
            {
                raw = 0;
                if (state.Bindings is { } list)
                    foreach (var b in list)
                    {
                        raw += AxisValue(b, src, out var isPointer);
                        pointer |= isPointer;
                    }
                if (!pointer) raw = Math.Clamp(raw, -1f, 1f);
            }
            state.Raw = raw;
            if (pointer) { state.Smoothed = raw; continue; }
            var s = state.Settings ?? DefaultAxis;
            if (MathF.Abs(raw) < s.DeadZone) raw = 0;
            var current = state.Smoothed;
            if (s.Snap && raw != 0 && MathF.Sign(raw) != MathF.Sign(current) && current != 0) current = 0;
            var rate = raw == 0 ? s.Gravity : s.Sensitivity;
            state.Smoothed = MoveTowards(current, raw, rate * dt);
        }
    }

    private static readonly AxisSettings DefaultAxis = new();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private void FollowLastDevice(IInputSource src)
    {
        // The pad's Start also arrives as the back key; that press is the pad's.
        var start = src.IsGamepadDown(GamepadButton.Start);
        for (var i = 0; i < _keyNow.Length && !start; i++)
            if (_keyNow[i] && !_keyBefore[i]) { LastDevice = InputDevice.KeyboardMouse; return; }
        // No device at all (headless): no mouse or pad to follow.
        if (src is NullInputSource) return;
        if (src.MouseDelta != Vector2.Zero || src.IsMouseDown(MouseButton.Left) || src.IsMouseDown(MouseButton.Right))
        {
            LastDevice = InputDevice.KeyboardMouse;
            return;
        }
        foreach (var b in PadButtons)
            if (src.IsGamepadDown(b)) { LastDevice = InputDevice.Pad; return; }
        foreach (var a in PadAxes)
            if (MathF.Abs(src.GamepadAxis(a)) > 0.5f) { LastDevice = InputDevice.Pad; return; }
    }

    /// <summary>The keys when no device is read: those the script holds, as the loop over every key gives.</summary>
    private void ReadScriptKeys()
    {
        Array.Clear(_keyNow);
        foreach (var k in _keysByScript)
            if (k != KeyCode.None && (uint)k < (uint)_keyNow.Length) _keyNow[(int)k] = true;
    }

    private static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;

    private bool IsDown(InputBinding b, IInputSource src) => b switch
    {
        KeyBinding k => src.IsKeyDown(k.Key) || (_keysByScript.Count != 0 && _keysByScript.Contains(k.Key)),
        MouseButtonBinding m => PointerCaptured && src.IsMouseDown(m.Button),
        GamepadButtonBinding g => src.IsGamepadDown(g.Button),
        GamepadAxisBinding a => src.GamepadAxis(a.Axis) * MathF.Sign(a.Scale) >= a.Threshold,
        MouseAxisBinding w when w.Which == "wheel" => src.MouseWheel * w.Scale > 0,
        _ => false,
    };

    private float AxisValue(InputBinding b, IInputSource src, out bool pointer)
    {
        pointer = false;
        switch (b)
        {
            case KeyBinding k: return IsDown(k, src) ? k.Scale : 0;
            case GamepadButtonBinding g: return src.IsGamepadDown(g.Button) ? g.Scale : 0;
            case GamepadAxisBinding a: return src.GamepadAxis(a.Axis) * a.Scale;
            case MouseAxisBinding m:
                pointer = true;
                return m.Which switch
                {
                    "x" => PointerCaptured ? src.MouseDelta.X * m.Scale * MouseSensitivity : 0,
                    "y" => PointerCaptured ? -src.MouseDelta.Y * m.Scale * MouseSensitivity * (InvertY ? -1 : 1) : 0,
                    "wheel" => src.MouseWheel * m.Scale,
                    _ => 0,
                };
            case MouseButtonBinding mb: return IsDown(mb, src) ? 1 : 0;
            default: return 0;
        }
    }

    // ---- queries ------------------------------------------------------------------------

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.Pressed;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && s.Released;

    /// <summary>The smoothed axis value.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var s) ? s.Smoothed : 0f;

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var s) ? s.Raw : 0f;

    public bool GetKey(KeyCode key) => _keyNow[(int)key];

    public bool GetKeyDown(KeyCode key) => _keyNow[(int)key] && !_keyBefore[(int)key];

    public bool GetKeyUp(KeyCode key) => !_keyNow[(int)key] && _keyBefore[(int)key];

    /// <summary>Registers a name so reads of it work before any binding exists.</summary>
    public void EnsureButton(string name)
    {
        // Looked up first: a control or script that holds a button (or axis) every frame makes
        // no state it would throw away.
        if (!_buttons.ContainsKey(name)) _buttons.Add(name, new ButtonState());
    }

    public void EnsureAxis(string name)
    {
        if (!_axes.ContainsKey(name)) _axes.Add(name, new AxisState());
    }

    internal void Reset()
    {
        ReleaseScriptHolds();
        _heldByControls.Clear();
        _axisByControls.Clear();
        foreach (var s in _buttons.Values) { s.Held = s.Pressed = s.Released = false; }
        foreach (var a in _axes.Values) { a.Raw = a.Smoothed = 0; }
        Array.Clear(_keyNow);
        Array.Clear(_keyBefore);
        _lastTime = 0;
    }

    private sealed class ButtonState
    {
        public List<InputBinding>? Bindings;
        public bool Held;
        public bool Pressed;
        public bool Released;
    }

    private sealed class AxisState
    {
        public List<InputBinding>? Bindings;
        public AxisSettings? Settings;
        public float Raw;
        public float Smoothed;
    }
}
