using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary><c>--check-content</c>: validates every content file.</summary>
public static class ContentCheck
{
    public static int Run(GameOptions options, TextWriter output)
    {
        _ = options;
        output.WriteLine("skirmish: --check-content is not available in this build (no content checker yet)");
        return ExitCodes.NotAvailable;
    }
}
