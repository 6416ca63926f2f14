using System.IO.Compression;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Reads a recording written by <see cref="RecordingWriter"/>. Anything that is not a recording
/// (another file, another format, a damaged body) throws a <see cref="RecordingFormatException"/>
/// that says what and after which frame. A file that ends early (a session that did not end
/// normally) is read up to its last whole frame and marked <see cref="Recording.CutOff"/>.
/// </summary>
public static class RecordingReader
{
    /// <summary>The most frames a recording holds: 4.8 hours at 60 frames a second (the recorder stops there).</summary>
    public const int MaxFrames = 1 << 20;

    public static Recording Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var file = File.OpenRead(path);
            return Read(file, Path.GetFileName(path));
        }
        catch (IOException ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new RecordingFormatException($"recording {path}: no such file", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new RecordingFormatException($"recording {path}: cannot be read ({ex.Message})", ex);
        }
    }

    public static Recording Read(Stream file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        Span<byte> magic = stackalloc byte[RecordingTags.Magic.Length + 1];
        if (file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic[..^1].SequenceEqual(RecordingTags.Magic))
            throw new RecordingFormatException($"{name} is not a Skirmish recording");
        if (magic[^1] != RecordingTags.FormatVersion)
            throw new RecordingFormatException($"{name} is a recording of format {magic[^1]}; this game reads format {RecordingTags.FormatVersion}");
        var recording = new Recording();
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var r = new BinaryReader(zip);
        try
        {
            ReadPairs(r, recording.Header);
            ReadBody(r, recording);
        }
        catch (EndOfStreamException)
        {
            // What a record had begun to change is not in any frame yet, so the frames stand whole.
            recording.CutOff = true;
            if (recording.Frames.Count == 0) throw new RecordingFormatException($"{name} is cut off before its first frame");
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or FormatException or OverflowException or ArgumentException)
        {
            throw new RecordingFormatException($"{name} is damaged after frame {recording.Frames.Count}: {ex.Message}", ex);
        }
        return recording;
    }

    private static void ReadBody(BinaryReader r, Recording recording)
    {
        // The parts of the frame being built; frames take them as they stand and share them until
        // a record changes one, which then gets a copy of its own.
        var dt = float.NaN;
        var devices = new DeviceState();
        var screen = System.Numerics.Vector2.Zero;
        List<string> buttons = [];
        List<KeyValuePair<string, float>> axes = [];
        List<KeyValuePair<string, string>> none = [];
        var commands = none;
        var names = new List<string>();
        var frames = recording.Frames;
        // Every frame has a digest, and its texts rarely change: frames share one copy of each.
        StateDigest last = default;
        static string Same(string read, string? before) => read == before ? before : read;
        while (true)
        {
            var tag = r.ReadByte();
            switch (tag)
            {
                case RecordingTags.Dt:
                    dt = r.ReadSingle();
                    break;
                case RecordingTags.Devices:
                    var changed = new DeviceState();
                    devices.CopyTo(changed);
                    DeviceCodec.Read(r, changed, (DeviceGroups)r.ReadByte());
                    devices = changed;
                    break;
                case RecordingTags.Screen:
                    screen = DeviceCodec.ReadVector(r);
                    break;
                case RecordingTags.Name:
                    names.Add(r.ReadString());
                    break;
                case RecordingTags.Holds:
                    (buttons, axes) = ReadHolds(r, names);
                    break;
                case RecordingTags.Command:
                    if (ReferenceEquals(commands, none)) commands = [];
                    commands.Add(new(r.ReadString(), r.ReadString()));
                    break;
                case RecordingTags.LoadWaited:
                    if (frames.Count == 0) throw new InvalidDataException("a load wait before the first frame");
                    frames[^1].LoadWaited = true;
                    break;
                case RecordingTags.Frames:
                    var run = r.Read7BitEncodedInt();
                    if (run < 1) throw new InvalidDataException($"a run of {run} frames");
                    if (run > MaxFrames - frames.Count) throw new InvalidDataException($"more than {MaxFrames} frames");
                    if (!float.IsFinite(dt) || dt < 0) throw new InvalidDataException($"a frame of {dt} s");
                    for (var i = 0; i < run; i++)
                    {
                        frames.Add(new RecordedFrame { Dt = dt, Devices = devices, Screen = screen, HeldButtons = buttons, HeldAxes = axes, Commands = commands });
                        // What happened before one frame does not repeat in the next.
                        commands = none;
                    }
                    break;
                case RecordingTags.Digest:
                    if (frames.Count == 0) throw new InvalidDataException("a digest before the first frame");
                    var scene = Same(r.ReadString(), last.Scene);
                    var time = r.ReadDouble();
                    var camera = Same(r.ReadString(), last.Camera);
                    last = new StateDigest(scene, time, camera, new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), DeviceCodec.ReadVector(r), r.ReadSingle(), r.ReadInt32(), r.ReadInt64());
                    frames[^1].Digest = last;
                    break;
                case RecordingTags.End:
                    ReadPairs(r, recording.Summary);
                    return;
                default:
                    throw new InvalidDataException($"unknown record '{(char)tag}' ({tag})");
            }
        }
    }

    private static (List<string>, List<KeyValuePair<string, float>>) ReadHolds(BinaryReader r, List<string> names)
    {
        string Named(int id) => id >= 0 && id < names.Count ? names[id] : throw new InvalidDataException($"hold name {id} was never given");
        var count = r.Read7BitEncodedInt();
        if (count < 0 || count > names.Count) throw new InvalidDataException($"{count} buttons held, of {names.Count} names");
        var buttons = new List<string>(count);
        for (var i = 0; i < count; i++) buttons.Add(Named(r.Read7BitEncodedInt()));
        count = r.Read7BitEncodedInt();
        if (count < 0 || count > names.Count) throw new InvalidDataException($"{count} axes held, of {names.Count} names");
        var axes = new List<KeyValuePair<string, float>>(count);
        for (var i = 0; i < count; i++) axes.Add(new(Named(r.Read7BitEncodedInt()), r.ReadSingle()));
        return (buttons, axes);
    }

    private static void ReadPairs(BinaryReader r, Dictionary<string, string> into)
    {
        var count = r.Read7BitEncodedInt();
        if (count < 0) throw new InvalidDataException($"{count} entries");
        for (var i = 0; i < count; i++) into[r.ReadString()] = r.ReadString();
    }
}
