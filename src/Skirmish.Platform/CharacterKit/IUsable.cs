namespace Skirmish.Platform.CharacterKit;

/// <summary>Something the player can use by looking at it and pressing use: doors, levers, switches.</summary>
public interface IUsable
{
    void Use(PlayerCharacter user);
}
