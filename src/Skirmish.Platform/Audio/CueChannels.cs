namespace Skirmish.Platform.Audio;

/// <summary>Which channel a named cue plays on: menu sounds on the interface, spoken lines on the
/// voice, and what happens in the world (alarms, doors, levers, pickups) with the effects.</summary>
public static class CueChannels
{
    private static readonly HashSet<string> Voice = new(StringComparer.Ordinal) { "fireinhole" };

    private static readonly HashSet<string> Interface = new(StringComparer.Ordinal)
    {
        "Button", "Button1", "Button2", "Button4", "Button6", "Button7", "Button11",
        "newoksound", "lowrate", "typing", "GameOver",
    };

    public static SoundChannel Of(string cue) =>
        Voice.Contains(cue) ? SoundChannel.Voice : Interface.Contains(cue) ? SoundChannel.Interface : SoundChannel.Effects;

    /// <summary>Whether a cue is a spoken line (subtitled when the player asks).</summary>
    public static bool IsVoice(string cue) => Voice.Contains(cue);
}
