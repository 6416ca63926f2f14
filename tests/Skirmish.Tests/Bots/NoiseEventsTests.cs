using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>The player's world sounds that bots hear: which sounds are shots, as weapons come and go.</summary>
public class NoiseEventsTests
{
    [Fact]
    public void A_sound_is_a_gunshot_once_a_weapon_that_fires_it_is_in_play()
    {
        var arena = BotArena.Create();
        var noises = NoiseEvents.For(arena.Engine);
        bool Heard(string sound)
        {
            arena.Run(2.5f); // what was heard before has faded
            arena.Engine.Sound.PlayAt(sound, Vector3.Zero, 1);
            return noises.TryHear(Vector3.Zero, Team.Enemy, arena.Engine.Time.Time, 1, out var n) && n.Kind == NoiseKind.Gunshot;
        }

        Assert.False(Heard("cannon_fire"));
        Assert.False(Heard("cannon_fire")); // asked again: the answer kept must not hide a weapon yet to come

        var gun = new GameObject("cannon");
        gun.AddComponent<Weapon>().FireSound = "cannon_fire";
        arena.Engine.Spawn(gun);
        Assert.True(Heard("cannon_fire"));
        Assert.False(Heard("grenade_bounce"));
    }
}
