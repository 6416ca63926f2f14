namespace Skirmish.Platform.Content;

/// <summary>A file that is not well-formed content YAML, at a line.</summary>
internal sealed class ContentSyntaxException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
