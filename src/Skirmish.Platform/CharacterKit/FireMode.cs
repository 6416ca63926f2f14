namespace Skirmish.Platform.CharacterKit;

/// <summary>How the trigger works: held for a stream, one shot per press, or one press then a pump.</summary>
public enum FireMode
{
    Auto,
    Semi,
    Pump,
}
