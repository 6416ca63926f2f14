using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// How well bots fight: aim error (degrees, shrinking while they track a target), reaction time
/// from first sight to the first shot, and the pause between bursts. Chosen by the configuration
/// value "bot_difficulty": easy, normal or hard (or 0, 1, 2).
/// </summary>
public sealed record BotDifficulty(string Name, float AimError, float SettledAimError, float ReactionTime, float BurstPause, float SettleTime)
{
    public const string ConfigKey = "bot_difficulty";

    public static readonly BotDifficulty Easy = new("easy", 9f, 4.5f, 0.9f, 1.0f, 2.5f);
    public static readonly BotDifficulty Normal = new("normal", 6f, 2.0f, 0.55f, 0.7f, 1.8f);
    public static readonly BotDifficulty Hard = new("hard", 3.5f, 1.0f, 0.3f, 0.45f, 1.2f);

    /// <summary>A level by name or number; unknown text gives <see cref="Normal"/>.</summary>
    public static BotDifficulty Parse(string? text)
    {
        var t = (text ?? "").Trim().ToLowerInvariant();
        return t switch
        {
            "easy" or "0" => Easy,
            "hard" or "2" => Hard,
            _ => Normal,
        };
    }

    /// <summary>The player's setting as it stands now (it follows the configuration unless changed in the menu).</summary>
    public static BotDifficulty FromConfig(Engine engine) =>
        Parse(engine.Services.Settings.IsRead || !engine.Services.Config.TryGetValue(ConfigKey, out var v)
            ? engine.Services.Settings.Difficulty
            : v);

    /// <summary>Aim error after tracking a target for <paramref name="seconds"/>.</summary>
    public float AimErrorAfter(float seconds)
    {
        var k = SettleTime > 0 ? Math.Clamp(seconds / SettleTime, 0, 1) : 1;
        return AimError + (SettledAimError - AimError) * k;
    }

    public override string ToString() => Name;
}
