using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Engine;

/// <summary>Allocates an array of <see cref="Bytes"/> every frame, for the allocation meter's tests.</summary>
public sealed class Litterer : Component
{
    public int Bytes = 1000;

    public byte[] Last { get; private set; } = [];

    protected internal override void OnFrame() => Last = new byte[Bytes];
}
