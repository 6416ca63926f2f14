namespace Skirmish.Platform.Audio;

/// <summary>The groups a player sets the loudness of, each under the master volume.</summary>
public enum SoundChannel
{
    Music,
    Effects,
    Interface,
    Voice,
}
