/*
 * Counts PlayDefault calls, so a test can tell how often the animation was started.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Gameplay;

internal sealed class TestAnimation : Component, IDefaultAnimation
{
    public int Plays { get; private set; }

    public void PlayDefault() => Plays++;
}
