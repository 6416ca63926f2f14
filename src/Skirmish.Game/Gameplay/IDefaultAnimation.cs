namespace Skirmish.Game.Gameplay;

/// <summary>A component that plays its object's default animation when asked (the level 6 hole).</summary>
public interface IDefaultAnimation
{
    void PlayDefault();
}
