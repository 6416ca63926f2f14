namespace Skirmish.Platform.Content;

/// <summary>A content file (configuration, a prefab on its own) that cannot be used.</summary>
public sealed class ContentException(IReadOnlyList<ContentError> errors)
    : Exception(ContentErrorList.Describe("content", errors))
{
    public IReadOnlyList<ContentError> Errors { get; } = errors;
}
