using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>The last hit the player took: how much, where it came from, when (game time).</summary>
public readonly record struct DamageFeedback(float Amount, Vector3 From, float Time);
