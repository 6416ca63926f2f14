using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// One step's intentions: a horizontal wish direction in world space (length up to 1, more is
/// clamped), and the stance and movement buttons.
/// </summary>
public readonly record struct MotorInput(Vector3 Wish, bool Sprint, bool Jump, Stance Stance);
