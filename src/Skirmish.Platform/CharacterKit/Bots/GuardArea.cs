using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Marks a place whose bots are posted guards: every bot brain under this object starts unaware
/// (<see cref="BotBrain.OnGuard"/>), so a level's squads wait at their posts until the player
/// shows up, shoots or hits them, instead of walking to the spawn. The nearest area above a bot
/// decides, so a squad inside a guarded level can be sent out against the player instead.
/// </summary>
public sealed class GuardArea : Component
{
    /// <summary>True: the bots under it stand guard; false: they seek the player from the start.</summary>
    public bool Posted = true;

    /// <summary>
    /// Scales the share of its gun's damage that the difficulty gives each bot under it: a place
    /// whose squads are easily picked off (good cover for the player, short sight lines) makes
    /// their hits count for more.
    /// </summary>
    public float DamageFactor = 1;

    /// <summary>
    /// In a hard game, scales <see cref="DamageFactor"/> again: where the place itself keeps the
    /// bots from being dangerous (long open approaches, friends beside the player), hard has to
    /// come from them.
    /// </summary>
    public float HardDamageFactor = 1;

    /// <summary>
    /// At most this many bots under it shoot at the player at once (0: no limit), the nearest
    /// ones; the others hold fire and get behind something until a slot is free. A bot that
    /// gets a slot starts its aim afresh, so its first shots go wide and settle.
    /// </summary>
    public int Attackers;

    /// <summary>
    /// Least seconds between two hits on the player by the bots under it (0: no least): a round
    /// that would come sooner is aimed to pass close by instead, so a player caught in the open
    /// has time to react. It takes effect only where <see cref="Attackers"/> is set.
    /// </summary>
    public float HitInterval;

    /// <summary>
    /// Scales how much the distance spoils the aim of the bots under it (the difficulty's error per
    /// metre beyond <see cref="BotDifficulty.SureRange"/>): above 1, a player trading shots from far
    /// off is seldom hit, one who closes in as often as anywhere.
    /// </summary>
    public float RangeFactor = 1;

    /// <summary>In a hard game, scales the aim error of the bots under it (below 1: they aim better).</summary>
    public float HardAimFactor = 1;
}
