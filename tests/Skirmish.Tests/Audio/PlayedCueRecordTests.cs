using Skirmish.Platform.Audio;
using Xunit;

namespace Skirmish.Tests.Audio;

/// <summary>The record of played cues stays bounded over a long session and keeps the latest in order.</summary>
public class PlayedCueRecordTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(SoundManager.PlayedKept * 2)]
    [InlineData(SoundManager.PlayedKept * 7 + 3)]
    public void Only_the_latest_cues_are_kept_in_the_order_they_played(int plays)
    {
        var sound = new SoundManager();
        for (var i = 0; i < plays; i++) sound.Play("cue" + i);

        Assert.InRange(sound.Played.Count, Math.Min(plays, SoundManager.PlayedKept), 2 * SoundManager.PlayedKept);
        var first = plays - sound.Played.Count;
        Assert.Equal(Enumerable.Range(first, sound.Played.Count).Select(i => "cue" + i), sound.Played);
    }
}
