using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Game.Autoplay;

/// <summary>A way of playing: from one frame's percept, the controls to hold in it.</summary>
public interface IPlayMind
{
    /// <summary>The target of the last frame's fire decision, for tests and the watcher.</summary>
    int TargetId { get; }

    /// <summary>What it was about in the last frame, in a word, for a developer's trace.</summary>
    string Doing { get; }

    /// <summary>Decides this frame's controls from this frame's percept.</summary>
    void Think(Percept p, NavPathfinder? finder, AgentControls c, float dt);

    /// <summary>The mind that plays <paramref name="style"/>.</summary>
    static IPlayMind For(PlayStyle style, int seed) => style == PlayStyle.Newcomer ? new NewcomerAgent(seed) : new PlayAgent(seed);
}
