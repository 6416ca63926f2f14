namespace Skirmish.Platform.Content;

/// <summary>Where something is in a file; mapping keys keep only this, not a node of their own.</summary>
internal readonly record struct NodePlace(int Line)
{
    public static implicit operator NodePlace(ContentNode node) => new(node.Line);
}
