using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Replay;

/// <summary>Someone watching a replay (the window): told of the game it runs on, then shown each frame.</summary>
public interface IReplayWatch
{
    void Attach(GameHost host, Recording recording);

    /// <summary>After frame <paramref name="frame"/> of <paramref name="dt"/> seconds; false stops the replay.</summary>
    bool Shown(Engine engine, int frame, float dt);
}
