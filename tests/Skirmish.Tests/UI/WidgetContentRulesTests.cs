/*
 * Checks that components report bad authored settings, such as unknown icon or track names,
 * through Validate. Each case pairs a configured component with the fault text it should produce,
 * and the theory runs Validate on it.
 */
using Skirmish.Platform.Audio;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

public class WidgetContentRulesTests
{
    /// <summary>
    /// The owner is always named "w", which is why an expected message can read "UIButton on w:
    /// ...".
    /// </summary>
    private static IValidatesContent On<T>(Action<T> set) where T : Component, IValidatesContent, new()
    {
        var go = new GameObject("w");
        var c = go.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>
    /// A null third value means no fault is allowed. NaN has its own row because it compares false
    /// with both 0 and 1, so a plain out-of-range test would let it through.
    /// </summary>
    public static TheoryData<string, IValidatesContent, string?> Cases => new()
    {
        { "known icon", On<UIImage>(i => i.Icon = "coin"), null },
        { "no icon", On<UIImage>(i => i.Icon = ""), null },
        { "icon names are case-sensitive", On<UIImage>(i => i.Icon = "Coin"), "no icon named \"Coin\"" },
        { "button icon typo", On<UIButton>(b => b.Icon = "setings"), "UIButton on w: no icon named \"setings\"" },
        { "virtual button needs a name", On<UIVirtualButton>(b => b.ButtonName = ""), "ButtonName is empty" },
        { "virtual button", On<UIVirtualButton>(b => b.ButtonName = "Jump"), null },
        { "stick without an axis", On<UIVirtualStick>(s => s.AxisY = ""), "both axis names" },
        { "music track", On<MusicSource>(m => m.Track = "gameplay2"), null },
        { "unknown music track", On<MusicSource>(m => m.Track = "gameplay3"), "no track named \"gameplay3\"" },
        { "music too loud", On<MusicSource>(m => m.Volume = 2), "Volume must be within 0 to 1" },
        { "music volume not a number", On<MusicSource>(m => m.Volume = float.NaN), "Volume must be within 0 to 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Authored_names_are_checked_at_load(string what, IValidatesContent component, string? error)
    {
        var faults = component.Validate().ToList();
        // One matching fault is enough and others may accompany it; the ordinal match keeps "Coin"
        // distinct from "coin".
        if (error is null) Assert.True(faults.Count == 0, $"{what}: {string.Join("; ", faults)}");
        else Assert.Contains(faults, f => f.Contains(error, StringComparison.Ordinal));
    }
}
