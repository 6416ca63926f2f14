using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;

namespace Skirmish.Game.Autoplay;

/// <summary>A sound not of the player's side: the direction it came from (on the ground) and its kind.</summary>
public readonly record struct HeardSound(Vector3 Direction, NoiseKind Kind, float Time);
