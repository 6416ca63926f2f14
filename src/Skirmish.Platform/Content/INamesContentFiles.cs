namespace Skirmish.Platform.Content;

/// <summary>
/// A component whose authored values name files of the content folder (paths relative to it, with
/// forward slashes). The loader reports each one that is missing, or that leaves the folder, as a
/// content error, so a scene never ships pointing at a picture that is not there.
/// </summary>
public interface INamesContentFiles
{
    IEnumerable<string> ContentFiles();
}
