using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>A hit the player scored: for the hit marker (game time, killing blow, headshot).</summary>
public readonly record struct HitReport(float Time, Vector3 Point, bool Kill, bool Headshot);
