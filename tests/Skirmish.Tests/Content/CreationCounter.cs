using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Content;

/// <summary>Counts creations, so a test can see that a broken scene started nothing.</summary>
public sealed class CreationCounter : Component
{
    public static int Created { get; set; }

    protected internal override void OnCreated() => Created++;
}
