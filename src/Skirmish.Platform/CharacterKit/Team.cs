namespace Skirmish.Platform.CharacterKit;

/// <summary>Sides of a fight: the player's side (player and friendly bots) and the enemies.</summary>
public enum Team
{
    Player,
    Enemy,
}
