namespace Skirmish.Platform.Replay;

/// <summary>The record tags of a recording's body (docs/recordings.md describes each).</summary>
internal static class RecordingTags
{
    public const byte Dt = (byte)'T';
    public const byte Devices = (byte)'I';
    public const byte Screen = (byte)'W';
    public const byte Name = (byte)'N';
    public const byte Holds = (byte)'H';
    public const byte Command = (byte)'C';
    public const byte LoadWaited = (byte)'L';
    public const byte Frames = (byte)'F';
    public const byte Digest = (byte)'G';
    public const byte End = (byte)'E';

    /// <summary>The file's first bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "SKREPLAY"u8;

    /// <summary>The body layout this game writes and reads.</summary>
    public const byte FormatVersion = 2;
}
