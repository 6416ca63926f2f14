using Skirmish.Platform.Services;

namespace Skirmish.Platform.Hosting;

/// <summary>Log lines to standard output, as they come.</summary>
public sealed class ConsoleLog : ILog
{
#pragma warning disable RS0030 // the console log service is the one writer to standard output
    public void Write(string line) => Console.Out.WriteLine(line);
#pragma warning restore RS0030
}
