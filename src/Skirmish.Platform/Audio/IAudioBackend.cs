using System.Numerics;

namespace Skirmish.Platform.Audio;

/// <summary>What makes sound: the desktop's synthesizer, or nothing when headless.</summary>
public interface IAudioBackend
{
    void PlayCue(string cue, float volume);

    /// <summary>A sound placed in the world (shots, footsteps, explosions); quieter with distance.</summary>
    void PlayAt(string sound, Vector3 position, float volume);

    void SetListener(Vector3 position, Vector3 forward);

    /// <summary>Starts, keeps or stops a music track for a source; the id tells sources apart.</summary>
    void SetMusic(int sourceId, string track, bool playing, float volume, bool loop);

    float MasterVolume { set; }
}

public sealed class NullAudioBackend : IAudioBackend
{
    public void PlayCue(string cue, float volume) { }

    public void PlayAt(string sound, Vector3 position, float volume) { }

    public void SetListener(Vector3 position, Vector3 forward) { }

    public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop) { }

    public float MasterVolume { set { } }
}
