namespace Skirmish.Platform.Content;

/// <summary>A list of nodes.</summary>
internal sealed class SequenceNode(int line) : ContentNode(line)
{
    public List<ContentNode> Children { get; } = [];
}
