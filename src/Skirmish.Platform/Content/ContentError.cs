namespace Skirmish.Platform.Content;

/// <summary>One problem in a content file: where it is and what is wrong.</summary>
public sealed record ContentError(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
