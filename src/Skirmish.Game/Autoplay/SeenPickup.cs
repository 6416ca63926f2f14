/*
 * Carries a pickup's id, place and kind as one immutable value.
 */
using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Equality compares Position too, not Id alone.
/// </summary>
public readonly record struct SeenPickup(int Id, Vector3 Position, PickupKind Kind);
