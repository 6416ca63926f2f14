using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// A 64-bit fingerprint of everything the widget painter reads to draw a frame's widgets: when two
/// frames have the same one, they draw the same pixels. A field that changes a widget's look must
/// be added here, or a kept picture of the widgets would not be drawn again when it changes.
/// </summary>
public struct UiSignature
{
    private const ulong Prime = 1099511628211;
    private ulong _h;

    public static UiSignature Start() => new() { _h = 14695981039346656037 };

    public readonly ulong Value => _h;

    public void Add(int v)
    {
        unchecked
        {
            for (var i = 0; i < 4; i++, v >>= 8) _h = (_h ^ (byte)v) * Prime;
        }
    }

    public void Add(bool v) => Add(v ? 1 : 0);

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(ColorRgba c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(string? s)
    {
        s ??= "";
        Add(s.Length);
        foreach (var ch in s) Add(ch);
    }

    /// <summary>One drawn widget: its type, place and scale, and the fields its look is made of;
    /// <paramref name="picture"/> tells which picture a name stands for now (none, until loaded);
    /// <paramref name="caretOn"/> is the focused field's blinking caret.</summary>
    public void Add(DrawnWidget d, Func<string, uint> picture, bool caretOn)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var w = d.Widget;
        Add(w.GetType().Name);
        Add(d.ScreenRect.X);
        Add(d.ScreenRect.Y);
        Add(d.ScreenRect.Width);
        Add(d.ScreenRect.Height);
        Add(d.Scale);
        Add(w.Color);
        switch (w)
        {
            case UIText t:
                Add(t.Text);
                Add(t.FontSize);
                Add((int)t.Alignment);
                Add(t.Bold);
                Add(t.Shadow);
                Add(t.Wrap);
                Add(t.Plate);
                break;
            case UIImage i:
                Add((int)i.Shape);
                Add(i.Icon);
                Add(i.Picture);
                Add((int)(string.IsNullOrEmpty(i.Picture) ? 0 : picture(i.Picture)));
                Add(i.CornerRadius);
                Add(i.GradientTo);
                Add(i.BorderColor);
                Add(i.BorderWidth);
                Add(i.FillAmount);
                break;
            case UIButton b:
                Add(b.Interactable);
                Add(b.HoverColor);
                Add(b.PressedColor);
                Add(b.DisabledColor);
                Add(b.CornerRadius);
                Add(b.Icon);
                Add(b.Hovered);
                Add(b.Pressed);
                break;
            case UISlider s:
                Add(s.Normalized);
                Add(s.Interactable);
                Add(s.FillColor);
                break;
            case UIToggle g:
                Add(g.IsOn);
                Add(g.Interactable);
                Add(g.Label);
                break;
            case UIInputField f:
                Add(f.Text);
                Add(f.Placeholder);
                Add(f.FontSize);
                Add(f.Focused);
                Add(f.Focused && caretOn);
                break;
            case UIVirtualButton v:
                Add(v.Label);
                Add(v.Icon);
                Add(v.Held);
                break;
            case UIVirtualStick st:
                Add(st.Knob.X);
                Add(st.Knob.Y);
                break;
            case UIArc a:
                Add(a.Radius);
                Add(a.Thickness);
                Add(a.SpanDegrees);
                Add(a.BearingDegrees);
                Add(a.OutlineColor);
                break;
        }
    }
}
