using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Someone in the fight: a bot or the player, with the point shots and eyes aim at (the middle of
/// the body), the head (what shows over a crate), and how fast it moves.
/// </summary>
public readonly record struct Combatant(GameObject Root, Team Team, Bot? Bot, Vector3 Position, Vector3 AimPoint, Vector3 Head, Vector3 Velocity)
{
    public bool IsPlayer => Bot is null;
}
