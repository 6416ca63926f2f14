using Skirmish.Platform.CharacterKit;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Continuing after a death: back to play means back to life, or the game would return to a
/// dead player who can neither move nor fire, with no panel to leave by.
/// </summary>
public sealed partial class UI_Custom
{
    /// <summary>Game seconds in which a revived player takes no damage.</summary>
    public float continueProtection = 2;

    private void ContinueAfterDeath()
    {
        if (LevelHandler._instance?.Player is { IsDestroyed: true })
        {
            // The body went with its object (a hazard that removes what enters it): play the level again.
            restart();
            return;
        }
        var player = Engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>();
        if (player is not { IsDead: true }) return;
        player.Revive(continueProtection);
        // The death reported itself twice (the death and the kit's restart); the failure still
        // waiting from the second report belongs to the death just undone.
        LevelHandler._instance?.CancelPendingFailure();
    }
}
