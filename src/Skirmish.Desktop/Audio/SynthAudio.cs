using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmish.Platform.Audio;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.Audio;

/// <summary>
/// The desktop's sound: every cue and world sound synthesized at start-up into raylib sounds (a
/// few voices each, so rapid fire overlaps), music tracks rendered once in the background and
/// streamed while a music source plays them. World sounds fade with distance from the listener
/// and pan to its side. Call <see cref="Update"/> every frame to keep music streaming.
/// </summary>
public sealed unsafe class SynthAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerSound = 4;
    private const float ReferenceDistance = 4f;
    private const float MaxDistance = 80f;

    private readonly ILog _log;
    private readonly Dictionary<string, Voices> _cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Voices> _world = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<short[]>> _renders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (string Track, float Volume, bool Loop)> _sources = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Vector3 _listener;
    private bool _waiting;
    private Vector3 _forward = -Vector3.UnitZ;

    private SynthAudio(ILog log)
    {
        _log = log;
        foreach (var name in MusicComposer.Tracks)
        {
            var n = name;
            _renders[n] = Task.Run(() => Dsp.ToPcm16(MusicComposer.Render(n)));
        }
        var rng = new Random(7);
        foreach (var (name, make) in SoundBank.Cues) _cues[name] = Load(make(rng));
        foreach (var (name, make) in SoundBank.World) _world[name] = Load(make(rng));
    }

    /// <summary>Opens the audio device and builds the sounds; null (after one log line) when
    /// there is no device, and the game runs silent.</summary>
    public static SynthAudio? TryCreate(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (AudioProbe.Problem() is { } problem)
        {
            log.Write($"audio: {problem}; the game runs silent");
            return null;
        }
        try
        {
            // Raylib's own complaint would be a second line; this one says it all.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            using (new StderrSilencer()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Write("audio: no sound device; the game runs silent");
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"audio: no sound device ({ex.Message}); the game runs silent");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        var watch = Stopwatch.StartNew();
        var audio = new SynthAudio(log);
        log.Write($"audio: {audio._cues.Count} cues and {audio._world.Count} world sounds synthesized in {watch.ElapsedMilliseconds} ms");
        return audio;
    }

    public float MasterVolume { set => Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f)); }

    public void PlayCue(string cue, float volume)
    {
        if (_cues.TryGetValue(cue, out var v)) v.Play(volume, 0.5f, 1f);
        else ReportOnce($"audio: no sound for cue \"{cue}\"");
    }

    public void PlayAt(string sound, Vector3 position, float volume)
    {
        if (SoundBank.Resolve(sound) is not { } name || !_world.TryGetValue(name, out var v))
        {
            ReportOnce($"audio: no world sound \"{sound}\"");
            return;
        }
        var offset = position - _listener;
        var distance = offset.Length();
        if (distance > MaxDistance) return;
        var gain = volume * MathF.Min(1, ReferenceDistance / MathF.Max(ReferenceDistance, distance)) * (1 - distance / MaxDistance);
        var right = Vector3.Cross(_forward, Vector3.UnitY);
        var side = distance > 0.01f && right.LengthSquared() > 1e-6f ? Vector3.Dot(offset / distance, Vector3.Normalize(right)) : 0;
        // Raylib's pan: 0.5 is the centre, higher is further left.
        var pan = 0.5f - 0.4f * side;
        // A little pitch spread keeps repeated shots and steps from sounding mechanical.
        var pitch = 0.94f + 0.12f * Random.Shared.NextSingle();
        v.Play(Math.Clamp(gain, 0, 1), pan, pitch);
    }

    public void SetListener(Vector3 position, Vector3 forward)
    {
        _listener = position;
        if (forward.LengthSquared() > 1e-6f) _forward = Vector3.Normalize(forward);
    }

    public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop)
    {
        if (playing) _sources[sourceId] = (track, Math.Clamp(volume, 0, 1), loop);
        else _sources.Remove(sourceId);
        Refresh();
    }

    /// <summary>Feeds the playing music streams; once per frame.</summary>
    public void Update()
    {
        // A track asked for before its background render finished starts as soon as it is ready.
        if (_waiting && _renders.Values.Any(t => t.IsCompleted)) Refresh();
        foreach (var (name, t) in _tracks)
        {
            if (!t.Playing) continue;
            Raylib.UpdateMusicStream(t.Music);
            if (!t.Music.Looping && !Raylib.IsMusicStreamPlaying(t.Music)) t.Playing = false;
        }
    }

    public void Dispose()
    {
        foreach (var v in _cues.Values) v.Unload();
        foreach (var v in _world.Values) v.Unload();
        foreach (var t in _tracks.Values) t.Unload();
        _cues.Clear();
        _world.Clear();
        _tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Refresh()
    {
        // Several sources may ask for one track; it plays at the loudest of their volumes.
        var wanted = new Dictionary<string, (float Volume, bool Loop)>(StringComparer.Ordinal);
        foreach (var (track, volume, loop) in _sources.Values)
        {
            var name = MusicComposer.Tracks.Contains(track) ? track : Fallback(track);
            wanted[name] = wanted.TryGetValue(name, out var w) ? (MathF.Max(w.Volume, volume), w.Loop || loop) : (volume, loop);
        }
        foreach (var (name, t) in _tracks)
            if (t.Playing && !wanted.ContainsKey(name)) { Raylib.StopMusicStream(t.Music); t.Playing = false; }
        _waiting = false;
        foreach (var (name, (volume, loop)) in wanted)
        {
            if (GetTrack(name) is not { } t)
            {
                _waiting = true;
                continue;
            }
            var music = t.Music;
            music.Looping = loop;
            t.Music = music;
            Raylib.SetMusicVolume(t.Music, volume);
            if (!t.Playing) { Raylib.PlayMusicStream(t.Music); t.Playing = true; }
        }
    }

    private string Fallback(string track)
    {
        ReportOnce($"audio: no music track \"{track}\"; playing \"{MusicComposer.Tracks[1]}\" (tracks: {string.Join(", ", MusicComposer.Tracks)})");
        return MusicComposer.Tracks[1];
    }

    /// <summary>The loaded track, or null while its render is still running (the game never waits on it).</summary>
    private Track? GetTrack(string name)
    {
        if (_tracks.TryGetValue(name, out var t)) return t;
        if (!_renders[name].IsCompleted) return null;
        var wav = WavFile.Encode(_renders[name].Result, Dsp.Rate);
        // Raylib reads the stream from this memory while it plays, so it must not move or go away.
        var mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(mem, wav.Length));
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(ext, mem, wav.Length);
        return _tracks[name] = new Track(music, mem);
    }

    private void ReportOnce(string line)
    {
        if (_reported.Add(line)) _log.Write(line);
    }

    private static Voices Load(float[] samples)
    {
        var pcm = Dsp.ToPcm16(samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Dsp.Rate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return new Voices(voices);
    }

    /// <summary>One sound and its aliases; a play takes a free voice, else the one started longest ago.</summary>
    private sealed class Voices(Sound[] voices)
    {
        private int _next;

        public void Play(float volume, float pan, float pitch)
        {
            var pick = -1;
            for (var i = 0; i < voices.Length; i++)
            {
                var k = (_next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[k])) { pick = k; break; }
            }
            if (pick < 0) pick = _next;
            _next = (pick + 1) % voices.Length;
            var s = voices[pick];
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPan(s, pan);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
        }

        public void Unload()
        {
            for (var i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }

    private sealed class Track(Music music, byte* memory)
    {
        public Music Music { get; set; } = music;

        public bool Playing { get; set; }

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(memory);
        }
    }
}
