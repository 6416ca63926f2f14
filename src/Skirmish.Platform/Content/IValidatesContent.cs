namespace Skirmish.Platform.Content;

/// <summary>
/// A component that checks its authored values once its scene is built and before it starts.
/// Each message describes one fault; the loader reports it as a content error at the
/// component's place in the file, prefixed with the class and the object's path, and refuses the
/// scene when any comes back.
/// <c>GameObject.Scene</c> is the scene being built, or null when a prefab file is checked on its own.
/// </summary>
public interface IValidatesContent
{
    IEnumerable<string> Validate();
}
