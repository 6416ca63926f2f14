using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>An enemy in view with a clear line from the eye: where it stands and where to aim.</summary>
/// <param name="Id">Tells one figure from another over frames; nothing else can be done with it.</param>
public readonly record struct SeenFoe(int Id, Vector3 Position, Vector3 AimPoint, float Distance);
