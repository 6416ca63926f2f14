namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>What a bot's brain is doing.</summary>
public enum BotState
{
    Idle,
    Follow,
    Investigate,
    Hunt,
    Engage,
    TakeCover,
    Dead,
}
