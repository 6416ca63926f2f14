using Skirmish.Platform.Services;

namespace Skirmish.Platform.Hosting;

/// <summary>Log lines to standard output, as they come.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(string line) => Console.Out.WriteLine(line);
}
