/*
 * Checks how SoundManager scales volumes by channel before they reach the backend. Recorder is
 * that backend and writes each cue, world sound and music call as text ending in the volume it was
 * given, so the tests can read the scaled result. The range test needs no backend and reads the
 * stored channel volume back.
 */
using System.Numerics;
using Skirmish.Platform.Audio;
using Xunit;

namespace Skirmish.Tests.Audio;

/// <summary>Each channel's loudness reaches what is played on it, and only that.</summary>
public class SoundChannelTests
{
    private sealed class Recorder : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The 0.## format rounds to two decimals and drops trailing zeros, so 0.8 * 0.5 reads 0.4
        /// without float noise.
        /// </summary>
        public void PlayCue(string cue, float volume) => Calls.Add($"cue {cue} {volume:0.##}");

        public void PlayAt(string sound, Vector3 position, float volume) => Calls.Add($"world {sound} {volume:0.##}");

        public void SetListener(Vector3 position, Vector3 forward) { }

        public void SetMusic(int sourceId, string track, bool playing, float volume, bool loop) =>
            Calls.Add($"music {track} {(playing ? "on" : "off")} {volume:0.##}");

        public float MasterVolume { set { } }
    }

    /// <summary>
    /// The channel is halved: a cue goes from 1 to 0.5 and the shot from 0.8 to 0.4. Both cues go
    /// through Play, so the cue's name decides between Interface and Voice.
    /// </summary>
    [Theory]
    [InlineData(SoundChannel.Interface, "cue Button 0.5", "cue fireinhole 1", "world shot_rifle 0.8")]
    [InlineData(SoundChannel.Voice, "cue Button 1", "cue fireinhole 0.5", "world shot_rifle 0.8")]
    [InlineData(SoundChannel.Effects, "cue Button 1", "cue fireinhole 1", "world shot_rifle 0.4")]
    [InlineData(SoundChannel.Music, "cue Button 1", "cue fireinhole 1", "world shot_rifle 0.8")]
    public void A_channel_turns_down_its_own_sounds(SoundChannel channel, string button, string voice, string shot)
    {
        var audio = new Recorder();
        var sound = new SoundManager { Backend = audio };
        sound.SetChannelVolume(channel, 0.5f);
        sound.Play("Button");
        sound.Play("fireinhole");
        sound.PlayAt("shot_rifle", Vector3.Zero, 0.8f);
        Assert.Equal([button, voice, shot], audio.Calls);
    }

    [Fact]
    public void Music_playing_follows_its_channel_at_once_and_a_stopped_track_stays_stopped()
    {
        var audio = new Recorder();
        var sound = new SoundManager { Backend = audio };
        sound.SetMusic(1, "menu", true, 0.8f);
        sound.SetMusic(2, "gameplay1", true, 0.6f);
        sound.SetMusic(2, "gameplay1", false, 0.6f);
        // Clears the calls made so far, so the next check sees only what the volume change sends:
        // menu again at 0.8 * 0.5, and nothing for the stopped gameplay1.
        audio.Calls.Clear();
        sound.SetChannelVolume(SoundChannel.Music, 0.5f);
        Assert.Equal(["music menu on 0.4"], audio.Calls);
        sound.SetMusic(3, "gameplay2", true, 1f);
        Assert.Equal("music gameplay2 on 0.5", audio.Calls[^1]);
    }

    /// <summary>
    /// NaN needs its own row, because it compares false with both limits and would pass through a
    /// plain clamp.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    public void A_channel_volume_is_kept_within_range(float asked, float kept)
    {
        var sound = new SoundManager();
        sound.SetChannelVolume(SoundChannel.Effects, asked);
        Assert.Equal(kept, sound.ChannelVolume(SoundChannel.Effects));
    }
}
