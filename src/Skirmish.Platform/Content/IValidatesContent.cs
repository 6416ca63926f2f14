namespace Skirmish.Platform.Content;

/// <summary>
/// A component that checks its authored values once the scene is built and before it starts.
/// Each message describes one fault; the loader refuses the scene when any comes back.
/// </summary>
public interface IValidatesContent
{
    IEnumerable<string> Validate();
}
