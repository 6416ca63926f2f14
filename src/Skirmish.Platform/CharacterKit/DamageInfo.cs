using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>One hit: how much, where, from where, by whom.</summary>
public readonly record struct DamageInfo(
    float Amount,
    Vector3 Point,
    Vector3 Direction,
    GameObject? Source,
    Team SourceTeam,
    DamageKind Kind = DamageKind.Bullet,
    bool Headshot = false);

public enum DamageKind
{
    Bullet,
    Blast,
    Melee,
    Hazard,
}
