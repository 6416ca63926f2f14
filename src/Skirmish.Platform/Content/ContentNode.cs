namespace Skirmish.Platform.Content;

/// <summary>A node of a parsed content file, with the line (1-based) where it starts.</summary>
internal abstract class ContentNode(int line)
{
    public int Line { get; } = line;

    /// <summary>A plain empty, "~" or "null" scalar: an empty reference.</summary>
    public bool IsNull() => this is ScalarNode { IsPlain: true, Value: "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The scalar's text, or null for a list or mapping.</summary>
    public string? Text() => this is ScalarNode s ? s.Value : null;

    public string Describe() => this switch
    {
        ScalarNode when IsNull() => "null",
        ScalarNode s => $"'{s.Value}'",
        SequenceNode => "a list",
        _ => "a mapping",
    };
}
