using Skirmish.Desktop.UI;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class LayerChangesTests
{
    private static string Run(LayerChanges c, params ulong[] signatures) =>
        string.Concat(signatures.Select(s => c.Next(s, false, true) switch
        {
            LayerStep.Copy => 'c',
            LayerStep.Redraw => 'R',
            _ => 'd',
        }));

    /// <summary>A still menu is drawn once and copied; a hover draws it once more; widgets that
    /// change every frame are drawn directly, and once they stop the picture is taken up again
    /// within the eight frames it looks back over.</summary>
    [Fact]
    public void Draws_again_on_a_change_directly_while_changing_and_copies_once_settled()
    {
        var c = new LayerChanges();
        Assert.Equal("Rccc", Run(c, 1, 1, 1, 1));
        Assert.Equal("Rcc", Run(c, 2, 2, 2));
        // Two changes in eight frames are drawn again; the third goes direct.
        var moving = new LayerChanges();
        Assert.Equal("RRddddd", Run(moving, 3, 4, 5, 6, 7, 8, 9));
        var settle = Run(moving, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9);
        Assert.Matches("^d*Rc+$", settle);
        Assert.True(settle.IndexOf('R', StringComparison.Ordinal) <= 8, settle);
    }

    [Fact]
    public void A_new_window_size_or_a_missing_picture_is_never_copied()
    {
        var c = new LayerChanges();
        Assert.Equal(LayerStep.Redraw, c.Next(1, false, true));
        Assert.Equal(LayerStep.Redraw, c.Next(1, true, true));
        Assert.Equal(LayerStep.Copy, c.Next(1, false, true));
        var d = new LayerChanges();
        Assert.Equal(LayerStep.Direct, d.Next(1, false, false));
        Assert.Equal(LayerStep.Direct, d.Next(1, false, false));
        Assert.Equal(LayerStep.Redraw, d.Next(1, false, true));
    }
}
