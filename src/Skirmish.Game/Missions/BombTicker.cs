using Skirmish.Platform.Audio;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// A bomb's ticking while its object is active: a short beep every <see cref="Interval"/> seconds
/// of game time (none while paused), played where the object is and recorded as the enemy's
/// noise, so that the sound cues mark it for a player who cannot hear it.
/// </summary>
public sealed class BombTicker : Component
{
    public float Interval = 1;

    public float Volume = 1;

    private float _since;

    protected override void OnCreated() => _since = Interval;

    protected override void OnFrame()
    {
        _since += Time.DeltaTime;
        if (Interval <= 0 || _since < Interval) return;
        _since = 0;
        NoiseEvents.For(Engine).PlayNoise(SoundNames.BombTick, Transform.Position, Volume, Team.Enemy, GameObject, NoiseKind.Beep);
    }
}
