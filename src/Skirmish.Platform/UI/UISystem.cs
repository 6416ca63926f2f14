using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// Lays out canvases, hit-tests the pointer in draw order and drives buttons, sliders, toggles,
/// input fields and on-screen controls. Headless runs use it too, so clicks behave the same with
/// or without a window.
/// </summary>
public sealed class UISystem
{
    private readonly List<DrawnWidget> _drawList = [];
    private readonly List<Canvas> _canvases = [];
    private UIWidget? _pressed;
    private UIInputField? _focused;
    private bool _wasDown;

    /// <summary>The window's size in pixels; headless runs keep 1280x720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Widgets in draw order (bottom first), as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<DrawnWidget> DrawList => _drawList;

    public UIInputField? FocusedField => _focused;

    /// <summary>True when the pointer is over some widget that takes it (so play ignores the click).</summary>
    public bool PointerOverUI { get; private set; }

    public void Layout(Engine engine)
    {
        _drawList.Clear();
        _canvases.Clear();
        // Index loops: a foreach over these interface-typed lists would box an enumerator each frame.
        var tracked = engine.Tracked<Canvas>();
        for (var i = 0; i < tracked.Count; i++)
            if (tracked[i].IsActiveAndEnabled) _canvases.Add((Canvas)tracked[i]);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _canvases)
        {
            var s = CanvasScale(canvas);
            var root = new Rect(0, 0, ScreenSize.X / s, ScreenSize.Y / s);
            Walk(canvas.GameObject, root, s, 0);
        }
    }

    public float CanvasScale(Canvas c)
    {
        var sx = ScreenSize.X / MathF.Max(1, c.ReferenceWidth);
        var sy = ScreenSize.Y / MathF.Max(1, c.ReferenceHeight);
        var m = Math.Clamp(c.MatchWidthOrHeight, 0, 1);
        var fit = c.Expand ? MathF.Min(sx, sy) : MathF.Pow(sx, 1 - m) * MathF.Pow(sy, m);
        return fit * (c.Scale > 0 && float.IsFinite(c.Scale) ? c.Scale : 1f);
    }

    private void Walk(GameObject obj, Rect parentRect, float scale, int depth)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var rect = obj.GetComponent<UIRect>() is { } r ? r.Resolve(parentRect) : parentRect;
        var screen = rect.Scaled(scale, Vector2.Zero);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UIWidget w && w.Enabled) _drawList.Add(new DrawnWidget(w, screen, scale, depth));
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Walk(obj.Transform.GetChild(i).GameObject, rect, scale, depth + 1);
    }

    /// <summary>The topmost widget at a point that takes the pointer, or null.</summary>
    public DrawnWidget? TopmostAt(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var d = _drawList[i];
            if (d.Widget.RaycastTarget && d.ScreenRect.Contains(point)) return d;
        }
        return null;
    }

    public Rect? ScreenRectOf(UIWidget w)
    {
        foreach (var d in _drawList) if (ReferenceEquals(d.Widget, w)) return d.ScreenRect;
        return null;
    }

    /// <summary>
    /// One frame of pointer handling: hover looks, press and release, clicks on release over the
    /// same widget, slider drags, focus and typing, on-screen controls.
    /// </summary>
    public void ProcessPointer(Engine engine, Vector2 pointer, bool down)
    {
        Layout(engine);
        var input = engine.Input;
        var top = TopmostAt(pointer);
        PointerOverUI = top is not null;

        var pressedNow = down && !_wasDown;
        var releasedNow = !down && _wasDown;
        _wasDown = down;

        if (pressedNow)
        {
            _pressed = top?.Widget;
            if (_focused is not null && _pressed != _focused) EndEdit();
            switch (_pressed)
            {
                case UIInputField f when f.Interactable: _focused = f; f.Focused = true; break;
                case UIVirtualButton vb: vb.Held = true; input.SetControlButton(vb.ButtonName, true); break;
            }
        }

        if (down && _pressed is not null)
        {
            switch (_pressed)
            {
                case UISlider s when s.Interactable && ScreenRectOf(s) is { } sr:
                    s.SetValue(s.Min + (s.Max - s.Min) * Math.Clamp((pointer.X - sr.X) / MathF.Max(1, sr.Width), 0, 1));
                    break;
                case UIVirtualStick st when ScreenRectOf(st) is { } kr:
                    var radius = MathF.Max(1, MathF.Min(kr.Width, kr.Height) / 2);
                    var off = (pointer - kr.Center) / radius;
                    if (off.Length() > 1) off = Vector2.Normalize(off);
                    st.Knob = off;
                    input.SetControlAxis(st.AxisX, off.X);
                    input.SetControlAxis(st.AxisY, -off.Y);
                    break;
            }
        }

        // Looks follow this frame's press, so a button shows pressed in the frame it goes down.
        foreach (var d in _drawList)
            if (d.Widget is UIButton b) { b.Hovered = top?.Widget == b && b.Interactable; b.Pressed = b.Hovered && down && _pressed == b; }

        if (releasedNow && _pressed is not null)
        {
            var wasPressed = _pressed;
            _pressed = null;
            switch (wasPressed)
            {
                case UIButton b when top?.Widget == b: b.Click(); break;
                case UIToggle t when top?.Widget == t && t.Interactable && t.IsActiveAndEnabled: t.SetIsOn(!t.IsOn); break;
                case UIVirtualButton vb: vb.Held = false; input.SetControlButton(vb.ButtonName, false); break;
                case UIVirtualStick st:
                    st.Knob = Vector2.Zero;
                    input.SetControlAxis(st.AxisX, null);
                    input.SetControlAxis(st.AxisY, null);
                    break;
            }
        }

        if (_focused is not null)
        {
            if (!_focused.IsActiveAndEnabled) { EndEdit(); return; }
            var typed = input.TypedText;
            _focused.TypeChars(typed);
            // Sources that report Backspace as a key rather than as '\b' still delete, once.
            if (input.GetKeyDown(KeyCode.Backspace) && !typed.Contains('\b', StringComparison.Ordinal)) _focused.DeleteLast();
            if (input.GetKeyDown(KeyCode.Enter)) EndEdit();
        }
    }

    /// <summary>Gives a text field the keyboard, as a click on it does.</summary>
    public void BeginEdit(UIInputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.Interactable || ReferenceEquals(_focused, field)) return;
        EndEdit();
        _focused = field;
        field.Focused = true;
    }

    internal void EndEdit()
    {
        var f = _focused;
        _focused = null;
        if (f is null) return;
        f.Focused = false;
        f.OnEndEdit.Invoke(f.Text);
    }

    /// <summary>
    /// The player's click at the centre of a button, as the scenario runner asks for it. Null on
    /// success, else why it failed.
    /// </summary>
    public string? ClickCentre(Engine engine, GameObject obj)
    {
        Layout(engine);
        var widget = (UIWidget?)obj.GetComponent<UIButton>() ?? (UIWidget?)obj.GetComponent<UIToggle>();
        if (widget is null) return $"{obj.Path} has no button";
        if (!obj.ActiveInHierarchy) return $"{obj.Path} is not active in the hierarchy";
        if (ScreenRectOf(widget) is not { } rect) return $"{obj.Path} is not on an active canvas";
        var top = TopmostAt(rect.Center);
        if (top?.Widget != widget) return $"the topmost widget at the centre of {obj.Path} is {top?.Widget.GameObject.Path ?? "nothing"}";
        switch (widget)
        {
            case UIButton b:
                if (!b.Interactable) return $"{obj.Path} is not interactable";
                b.Click();
                return null;
            case UIToggle t:
                if (!t.Interactable) return $"{obj.Path} is not interactable";
                t.SetIsOn(!t.IsOn);
                return null;
        }
        return null;
    }

    internal void Reset()
    {
        _drawList.Clear();
        _pressed = null;
        _focused = null;
        _wasDown = false;
    }
}
