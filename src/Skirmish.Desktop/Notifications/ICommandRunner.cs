namespace Skirmish.Desktop.Notifications;

/// <summary>Starts a program with an argument list (never through a shell).</summary>
public interface ICommandRunner
{
    /// <summary>The full path of a program on PATH, or null.</summary>
    string? Find(string program);

    /// <summary>Runs it to the end; the exit code, or -1 when it could not start or timed out.</summary>
    int Run(string path, IReadOnlyList<string> arguments);
}
