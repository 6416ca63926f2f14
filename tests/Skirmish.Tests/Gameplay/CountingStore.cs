using Skirmish.Platform.Storage;

namespace Skirmish.Tests.Gameplay;

/// <summary>A memory store that counts explicit saves.</summary>
internal sealed class CountingStore : MemoryStore
{
    public int Saves { get; private set; }

    public override void Save() => Saves++;
}
