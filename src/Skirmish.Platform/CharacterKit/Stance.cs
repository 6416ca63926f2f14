namespace Skirmish.Platform.CharacterKit;

/// <summary>How the character carries itself; each has its own height and speed.</summary>
public enum Stance
{
    Standing,
    Crouching,
    Prone,
}
