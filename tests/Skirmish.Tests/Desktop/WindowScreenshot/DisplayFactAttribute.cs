using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowScreenshot;

/// <summary>A fact that is skipped, with the reason, where no X display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayProbe.Problem() is { } problem) Skip = problem;
    }
}
