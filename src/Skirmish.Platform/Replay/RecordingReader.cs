using System.IO.Compression;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Reads a recording written by <see cref="RecordingWriter"/>. Anything that is not a whole
/// recording (another file, a newer format, a damaged or cut-off body) throws a
/// <see cref="RecordingFormatException"/> that says what and at which frame.
/// </summary>
public static class RecordingReader
{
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
        catch (Exception ex) when (ex is EndOfStreamException)
        {
            throw new RecordingFormatException($"{name} is cut off after frame {recording.Frames.Count} (the session did not end normally)", ex);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or FormatException or OverflowException or ArgumentException)
        {
            throw new RecordingFormatException($"{name} is damaged after frame {recording.Frames.Count}: {ex.Message}", ex);
        }
        return recording;
    }

    private static void ReadBody(BinaryReader r, Recording recording)
    {
        var current = new RecordedFrame { Dt = float.NaN };
        var names = new List<string>();
        var frames = recording.Frames;
        while (true)
        {
            var tag = r.ReadByte();
            switch (tag)
            {
                case RecordingTags.Dt:
                    current.Dt = r.ReadSingle();
                    break;
                case RecordingTags.Devices:
                    DeviceCodec.Read(r, current.Devices, (DeviceGroups)r.ReadByte());
                    break;
                case RecordingTags.Screen:
                    current.Screen = DeviceCodec.ReadVector(r);
                    break;
                case RecordingTags.Name:
                    names.Add(r.ReadString());
                    break;
                case RecordingTags.Holds:
                    ReadHolds(r, current, names);
                    break;
                case RecordingTags.Command:
                    current.Commands.Add(new(r.ReadString(), r.ReadString()));
                    break;
                case RecordingTags.LoadWaited:
                    current.LoadWaited = true;
                    break;
                case RecordingTags.Frames:
                    var run = r.Read7BitEncodedInt();
                    if (run < 1) throw new InvalidDataException($"a run of {run} frames");
                    if (!float.IsFinite(current.Dt) || current.Dt < 0) throw new InvalidDataException($"a frame of {current.Dt} s");
                    for (var i = 0; i < run; i++)
                    {
                        frames.Add(Copy(current));
                        // What happened before one frame does not repeat in the next.
                        current.Commands.Clear();
                        current.LoadWaited = false;
                    }
                    break;
                case RecordingTags.Digest:
                    if (frames.Count == 0) throw new InvalidDataException("a digest before the first frame");
                    frames[^1].Digest = new StateDigest(r.ReadString(), r.ReadDouble(), r.ReadString(),
                        new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), DeviceCodec.ReadVector(r), r.ReadSingle(), r.ReadInt32(), r.ReadInt64());
                    break;
                case RecordingTags.End:
                    ReadPairs(r, recording.Summary);
                    return;
                default:
                    throw new InvalidDataException($"unknown record '{(char)tag}' ({tag})");
            }
        }
    }

    private static void ReadHolds(BinaryReader r, RecordedFrame f, List<string> names)
    {
        string Named(int id) => id >= 0 && id < names.Count ? names[id] : throw new InvalidDataException($"hold name {id} was never given");
        f.HeldButtons.Clear();
        f.HeldAxes.Clear();
        var buttons = r.Read7BitEncodedInt();
        for (var i = 0; i < buttons; i++) f.HeldButtons.Add(Named(r.Read7BitEncodedInt()));
        var axes = r.Read7BitEncodedInt();
        for (var i = 0; i < axes; i++) f.HeldAxes.Add(new(Named(r.Read7BitEncodedInt()), r.ReadSingle()));
    }

    private static RecordedFrame Copy(RecordedFrame f)
    {
        var c = new RecordedFrame { Dt = f.Dt, Screen = f.Screen, LoadWaited = f.LoadWaited };
        f.Devices.CopyTo(c.Devices);
        c.HeldButtons.AddRange(f.HeldButtons);
        c.HeldAxes.AddRange(f.HeldAxes);
        c.Commands.AddRange(f.Commands);
        return c;
    }

    private static void ReadPairs(BinaryReader r, Dictionary<string, string> into)
    {
        var count = r.Read7BitEncodedInt();
        if (count < 0) throw new InvalidDataException($"{count} entries");
        for (var i = 0; i < count; i++) into[r.ReadString()] = r.ReadString();
    }
}
