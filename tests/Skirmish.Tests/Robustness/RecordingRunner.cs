using Skirmish.Desktop.Notifications;

namespace Skirmish.Tests.Robustness;

/// <summary>Finds every desktop program and records each run instead of starting it.</summary>
internal sealed class RecordingRunner : ICommandRunner
{
    public List<(string Path, List<string> Args)> Runs { get; } = [];

    public string? Find(string program) => "bin/" + program;

    public int Run(string path, IReadOnlyList<string> arguments)
    {
        Runs.Add((path, [.. arguments]));
        return 0;
    }
}
