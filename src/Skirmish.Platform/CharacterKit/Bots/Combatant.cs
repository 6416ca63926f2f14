using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>Someone in the fight: a bot or the player, with the point shots and eyes aim at.</summary>
public readonly record struct Combatant(GameObject Root, Team Team, Bot? Bot, Vector3 Position, Vector3 AimPoint)
{
    public bool IsPlayer => Bot is null;
}
