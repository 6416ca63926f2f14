namespace Skirmish.Platform.Content;

/// <summary>A list of nodes.</summary>
internal sealed class SequenceNode(int line, int column) : ContentNode(line, column)
{
    public List<ContentNode> Children { get; } = [];
}
