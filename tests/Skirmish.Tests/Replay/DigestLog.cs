using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;

namespace Skirmish.Tests.Replay;

/// <summary>Watches a replay and keeps the state after each frame, as the recording digests it.</summary>
internal sealed class DigestLog : IReplayWatch
{
    public List<StateDigest> Digests { get; } = [];

    public void Attach(GameHost host, Recording recording)
    {
    }

    public bool Shown(Skirmish.Platform.Scenes.Engine engine, int frame, float dt)
    {
        Digests.Add(SessionFigures.Digest(engine));
        return true;
    }
}
