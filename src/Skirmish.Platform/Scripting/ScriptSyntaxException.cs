namespace Skirmish.Platform.Scripting;

/// <summary>A script that cannot run as written (the runner's exit code 2).</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
