/*
 * Runs LayoutAudit on small made-up screens, one per named case. Every screen starts with the same
 * button, and the switch adds the widgets that cause a fault or should be accepted. The expected
 * text is a fragment of the audit's message, so rewording a message there can break a case here.
 */
using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

/// <summary>The layout check itself, on screens built to show each fault it must find and the ones it must not.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class LayoutAuditTests
{
    [Theory]
    [InlineData("overlap", "overlap by")]
    [InlineData("under a panel", null)]
    [InlineData("long text", "needs")]
    [InlineData("tall text", "of height")]
    [InlineData("off screen", "off the screen")]
    [InlineData("frame time corner", "frame-time readout")]
    [InlineData("tidy", null)]
    public void The_check_finds_what_a_player_would_see_wrong(string screen, string? fault)
    {
        // With no font there is nothing to measure, so the case ends without asserting.
        if (FontMetrics.Load() is not { } metrics) return;
        var ui = new UiScene();
        UiScene.Widget<UIButton>(ui.Canvas, "a", new Vector2(-200, 0), new Vector2(200, 60));
        switch (screen)
        {
            // Two 200 by 60 buttons set 100 and 20 units apart share an area of 100 by 40, so the
            // smaller side, 40, is the overlap at scale 1.
            case "overlap": UiScene.Widget<UIButton>(ui.Canvas, "b", new Vector2(-100, 20), new Vector2(200, 60)); break;
            case "under a panel":
                // Drawn between the two buttons, the panel makes the first unreachable, so their
                // overlap must not be reported.
                UiScene.Widget<UIImage>(ui.Canvas, "modal", Vector2.Zero, new Vector2(1280, 720));
                UiScene.Widget<UIButton>(ui.Canvas, "b", new Vector2(-150, 20), new Vector2(200, 60));
                break;
            case "long text": UiScene.Widget<UIText>(ui.Canvas, "t", new Vector2(200, 0), new Vector2(60, 40)).Text = "MOUSE SPEED"; break;
            case "tall text": UiScene.Widget<UIText>(ui.Canvas, "t", new Vector2(200, 0), new Vector2(300, 12)).Text = "OK"; break;
            case "off screen": UiScene.Widget<UIButton>(ui.Canvas, "b", new Vector2(620, 0), new Vector2(100, 60)); break;
            case "frame time corner": UiScene.Widget<UIText>(ui.Canvas, "t", new Vector2(-500, 330), new Vector2(200, 30)).Text = "KILLS 0"; break;
            default: UiScene.Widget<UIText>(ui.Canvas, "t", new Vector2(200, 0), new Vector2(300, 40)).Text = "MOUSE SPEED"; break;
        }
        var faults = LayoutAudit.Faults(ui.Engine, metrics);
        // A null expectation demands no faults at all; otherwise one matching message is enough
        // and others may accompany it.
        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
