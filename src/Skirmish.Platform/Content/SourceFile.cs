namespace Skirmish.Platform.Content;

/// <summary>The file a node came from, and the prefab instances it was placed through.</summary>
internal sealed record SourceFile(string DisplayPath, string? Via = null)
{
    /// <summary>The same file reached through a prefab instance authored at <paramref name="file"/>:<paramref name="line"/>.</summary>
    public SourceFile Through(SourceFile file, int line) =>
        this with { Via = $" (in prefab instance at {file.DisplayPath}:{line}{file.Via})" };
}
