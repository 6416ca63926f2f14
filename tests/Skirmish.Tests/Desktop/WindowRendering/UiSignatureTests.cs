/*
 * Checks that the fingerprint of a drawn widget changes whenever something that shows on screen
 * changes. The main test walks each widget type by reflection: it creates a widget, takes its
 * fingerprint through Of, alters one member with Mutate and takes it again. Members in NotDrawn
 * are left out, by bare name for all widgets or by type and name for one. The other test covers
 * what lies outside the widget: its rectangle, scale, picture number and caret.
 */
using System.Numerics;
using System.Reflection;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.Desktop;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class UiSignatureTests
{
    /// <summary>Fields the painter never reads: what a press does, which input a control drives,
    /// what the pointer may hit, when a field takes the keyboard.</summary>
    private static readonly HashSet<string> NotDrawn =
    [
        nameof(UIWidget.RaycastTarget), nameof(UIInputField.MaxLength), "UIInputField." + nameof(UIInputField.Interactable), nameof(UIInputField.FocusWhenShown),
        nameof(UIVirtualButton.ButtonName), nameof(UIVirtualStick.AxisX), nameof(UIVirtualStick.AxisY),
    ];

    public static TheoryData<Type> Widgets() =>
    [
        typeof(UIText), typeof(UIImage), typeof(UIButton), typeof(UISlider), typeof(UIToggle),
        typeof(UIInputField), typeof(UIVirtualButton), typeof(UIVirtualStick), typeof(UIArc),
    ];

    /// <summary>
    /// The lookup gives the same number for any picture name, so a test can change the picture's
    /// number while the widget stays the same.
    /// </summary>
    private static ulong Of(DrawnWidget d, uint picture = 0, bool caret = false)
    {
        var s = UiSignature.Start();
        s.Add(d, _ => picture, caret);
        return s.Value;
    }

    /// <summary>Every value a widget holds changes its fingerprint, so a kept picture of the
    /// widgets is drawn again when any of them changes; a new field fails here until it is
    /// added to the fingerprint (or named as not drawn).</summary>
    [Theory]
    [MemberData(nameof(Widgets))]
    public void Every_value_of_a_widget_changes_its_fingerprint(Type type)
    {
        // SetMethod also finds setters that are not public. Members declared above UIWidget are
        // dropped, and so are those for which Mutate gives null, either for their type or because
        // their default is null.
        var members = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (Member: (MemberInfo)f, Type: f.FieldType))
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is not null).Select(p => (Member: (MemberInfo)p, Type: p.PropertyType)))
            .Where(m => typeof(UIWidget).IsAssignableFrom(m.Member.DeclaringType))
            .Where(m => Mutate(m.Type, Get(m.Member, Create(type))) is not null)
            .Where(m => !NotDrawn.Contains(m.Member.Name) && !NotDrawn.Contains(type.Name + "." + m.Member.Name))
            .ToList();
        // With no members left, the loop would pass without checking anything.
        Assert.NotEmpty(members);
        foreach (var (member, memberType) in members)
        {
            // A new widget for each member, so that one change cannot hide behind another.
            var widget = Create(type);
            var d = new DrawnWidget(widget, new Rect(10, 20, 300, 40), 1, 0);
            var before = Of(d);
            // The widget is changed in place; d still refers to it, so the second Of sees the new
            // value.
            Set(member, widget, Mutate(memberType, Get(member, widget))!);
            Assert.True(before != Of(d), $"{type.Name}.{member.Name} does not change the fingerprint");
        }
    }

    [Fact]
    public void Place_scale_picture_and_caret_change_it_too()
    {
        var field = new UIInputField();
        typeof(UIInputField).GetProperty(nameof(UIInputField.Focused))!.SetValue(field, true);
        var d = new DrawnWidget(field, new Rect(10, 20, 300, 40), 1, 0);
        var baseline = Of(d);
        // The same input must give the same value, or the inequalities below would prove nothing.
        Assert.Equal(baseline, Of(d));
        Assert.NotEqual(baseline, Of(d with { ScreenRect = new Rect(11, 20, 300, 40) }));
        Assert.NotEqual(baseline, Of(d with { ScreenRect = new Rect(10, 20, 300, 41) }));
        Assert.NotEqual(baseline, Of(d with { Scale = 1.5f }));
        Assert.NotEqual(baseline, Of(d, caret: true));
        var image = new DrawnWidget(new UIImage { Picture = "map_dust1" }, new Rect(0, 0, 100, 100), 1, 0);
        // Widget and picture name are the same here; only the number from the lookup differs, and
        // that alone must count.
        Assert.NotEqual(Of(image, picture: 0), Of(image, picture: 7));
    }

    private static UIWidget Create(Type type) => (UIWidget)Activator.CreateInstance(type)!;

    private static object? Get(MemberInfo m, object o) => m is FieldInfo f ? f.GetValue(o) : ((PropertyInfo)m).GetValue(o);

    private static void Set(MemberInfo m, object o, object v)
    {
        if (m is FieldInfo f) f.SetValue(o, v);
        else ((PropertyInfo)m).SetValue(o, v);
    }

    /// <summary>
    /// Returns a value of the same type that differs from the given one, or null where it knows no
    /// way. A colour's alpha always moves, 1 to 0.25 or 0.2 to 0.75, so even a grey whose red stays
    /// at 0.5 comes out different. An enum takes its first other value, so it needs at least two.
    /// </summary>
    private static object? Mutate(Type t, object? v) => v switch
    {
        float f => f + 1.5f,
        int i => i + 1,
        bool b => !b,
        string s => s + "x",
        ColorRgba c => new ColorRgba(1 - c.R, c.G * 0.5f, c.B, c.A > 0.5f ? 0.25f : 0.75f),
        Vector2 p => p + new Vector2(0.3f, 0.2f),
        Enum e => Enum.GetValues(t).Cast<object>().First(x => !x.Equals(e)),
        _ => null,
    };
}
