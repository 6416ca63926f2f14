using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Content;

/// <summary>Checks its own range and that the object it names exists in the scene.</summary>
public sealed class SelfCheck : Component, IValidatesContent
{
    public float Deadzone;
    public string Needs = "";

    public IEnumerable<string> Validate()
    {
        if (Deadzone is < 0 or >= 1) yield return $"deadzone {Deadzone} outside [0,1)";
        if (Needs.Length > 0 && GameObject.Scene is { } scene && scene.FindPath(Needs) is null)
            yield return $"the scene has no object '{Needs}'";
    }
}
