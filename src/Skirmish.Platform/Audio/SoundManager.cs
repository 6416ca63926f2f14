using System.Numerics;

namespace Skirmish.Platform.Audio;

/// <summary>
/// The UI sound manager: plays a cue by its exact, case-sensitive name. Every cue played is also
/// recorded, so the runner can check cues. The listener volume is global to the application.
/// </summary>
public sealed class SoundManager
{
    private readonly List<string> _played = [];
    private readonly Dictionary<int, string> _music = [];
    private readonly Dictionary<int, (float Volume, bool Loop)> _musicAsked = [];
    private readonly float[] _channels = [1f, 1f, 1f, 1f];
    private float _listenerVolume = 1f;
    private bool _muted;

    /// <summary>What makes the sound; a new backend gets the current volume at once.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new NullAudioBackend();
            Apply();
        }
    }

    private IAudioBackend _backend = new NullAudioBackend();

    /// <summary>
    /// How many of the latest cues are kept at least: a long session (hours of menus and missions
    /// with nobody clearing the record) must not grow it without end.
    /// </summary>
    public const int PlayedKept = 1024;

    /// <summary>Cues played since the last <see cref="ClearPlayed"/>, oldest first; only the latest (at least <see cref="PlayedKept"/>) are kept.</summary>
    public IReadOnlyList<string> Played => _played;

    public void ClearPlayed() => _played.Clear();

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set { _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; Apply(); }
    }

    /// <summary>The sound toggle's mute; independent of the listener volume.</summary>
    public bool Muted
    {
        get => _muted;
        set { _muted = value; Apply(); }
    }

    public float EffectiveVolume => _muted ? 0f : _listenerVolume;

    public void Play(string cue)
    {
        // Dropping the older half at once keeps each play cheap.
        if (_played.Count >= 2 * PlayedKept) _played.RemoveRange(0, _played.Count - PlayedKept);
        _played.Add(cue);
        Backend.PlayCue(cue, _channels[(int)CueChannels.Of(cue)]);
        CuePlayed?.Invoke(cue);
    }

    /// <summary>Raised for each cue played (subtitles listen here).</summary>
    public event Action<string>? CuePlayed;

    /// <summary>A channel's loudness under the master, 0 to 1; playing music follows at once.</summary>
    public float ChannelVolume(SoundChannel channel) => _channels[(int)channel];

    public void SetChannelVolume(SoundChannel channel, float volume)
    {
        _channels[(int)channel] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (channel != SoundChannel.Music) return;
        foreach (var (id, track) in _music)
            if (_musicAsked.TryGetValue(id, out var asked)) Backend.SetMusic(id, track, true, asked.Volume * _channels[(int)SoundChannel.Music], asked.Loop);
    }

    /// <summary>Music sources playing now, by source id: track name.</summary>
    public IReadOnlyDictionary<int, string> PlayingMusic => _music;

    /// <summary>Starts or stops a music source's track; one that does not loop plays through once.</summary>
    public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop = true)
    {
        if (playing)
        {
            _music[sourceId] = track;
            _musicAsked[sourceId] = (volume, loop);
        }
        else
        {
            _music.Remove(sourceId);
            _musicAsked.Remove(sourceId);
        }
        Backend.SetMusic(sourceId, track, playing, volume * _channels[(int)SoundChannel.Music], loop);
    }

    /// <summary>A world sound that is not a UI cue (weapon, footstep); not recorded as a cue.</summary>
    public void PlayAt(string sound, Vector3 position, float volume = 1f)
    {
        Backend.PlayAt(sound, position, volume * _channels[(int)SoundChannel.Effects]);
        WorldSoundPlayed?.Invoke(sound, position, volume);
    }

    /// <summary>Raised for each world sound: listeners in the game world (bots) hear it here.</summary>
    public event Action<string, Vector3, float>? WorldSoundPlayed;

    private void Apply() => Backend.MasterVolume = EffectiveVolume;

    internal void Reset()
    {
        _played.Clear();
        foreach (var id in _music.Keys.ToArray()) SetMusic(id, _music[id], false, 0);
        _listenerVolume = 1f;
        _muted = false;
        Array.Fill(_channels, 1f);
        Apply();
    }
}
