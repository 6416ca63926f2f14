using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// How well bots fight: aim error (degrees, shrinking while they track a target), reaction time
/// from first sight to the first shot (longer when the sight takes a guard by surprise), the pause
/// between bursts, the share of its gun's damage a hit does, and how much a far, running or half
/// hidden target spoils the aim. Chosen by the configuration value "bot_difficulty": easy, normal
/// or hard (or 0, 1, 2).
/// </summary>
/// <param name="RangeError">Extra aim error per metre beyond <see cref="SureRange"/>, degrees.</param>
/// <param name="RunningTargetError">Extra aim error at a target moving at full run, degrees.</param>
/// <param name="HiddenTargetError">Extra aim error at a target of which only the head shows, degrees.</param>
/// <param name="CoverOnContact">Chance that a guard, on noticing the foe, first runs for cover instead of fighting where it stands.</param>
public sealed record BotDifficulty(
    string Name, float AimError, float SettledAimError, float ReactionTime, float BurstPause, float SettleTime,
    float SurpriseTime = 0.5f, float DamageScale = 1, float RangeError = 0.08f, float RunningTargetError = 2.5f, float HiddenTargetError = 1.5f,
    float CoverOnContact = 0.5f)
{
    public const string ConfigKey = "bot_difficulty";

    /// <summary>Within this distance range does not spoil the aim, metres.</summary>
    public const float SureRange = 10;

    /// <summary>Target speed counted as a full run, metres per second.</summary>
    public const float RunSpeed = 5;

    public static readonly BotDifficulty Easy = new("easy", 9f, 4.5f, 0.9f, 1.1f, 2.5f,
        SurpriseTime: 0.8f, DamageScale: 0.45f, RangeError: 0.14f, RunningTargetError: 4f, HiddenTargetError: 3f, CoverOnContact: 0.3f);
    public static readonly BotDifficulty Normal = new("normal", 6.5f, 2.4f, 0.7f, 0.85f, 1.8f,
        SurpriseTime: 0.6f, DamageScale: 0.52f, RangeError: 0.04f, RunningTargetError: 3f, HiddenTargetError: 2f, CoverOnContact: 0.5f);
    public static readonly BotDifficulty Hard = new("hard", 5.5f, 1.9f, 0.5f, 0.65f, 1.4f,
        SurpriseTime: 0.45f, DamageScale: 0.64f, RangeError: 0.04f, RunningTargetError: 2.5f, HiddenTargetError: 1.6f, CoverOnContact: 0.7f);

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

    /// <summary>
    /// Aim error at a target: the tracked error, spoiled by the target's distance, its speed and
    /// whether only its head shows, and by the bot's own movement; <paramref name="rangeFactor"/>
    /// scales what the distance does (a place's <see cref="GuardArea.RangeFactor"/>).
    /// </summary>
    public float AimErrorAt(float trackedSeconds, float distance, float targetSpeed, bool onlyHeadShows, bool selfMoving, float rangeFactor = 1) =>
        AimErrorAfter(trackedSeconds)
        + MathF.Max(0, distance - SureRange) * RangeError * rangeFactor
        + Math.Clamp(targetSpeed / RunSpeed, 0, 1) * RunningTargetError
        + (onlyHeadShows ? HiddenTargetError : 0)
        + (selfMoving ? 1.5f : 0);

    public override string ToString() => Name;
}
