using System.IO.Compression;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Writes a recording as it is played: the header, then each frame as the changes from the frame
/// before (unchanged frames in runs), the digests, and a closing summary. The body is compressed
/// and flushed every few seconds of play, so a crash leaves a readable start.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private const int FlushEveryFrames = 600;

    private readonly Stream _file;
    private readonly GZipStream _zip;
    private readonly BinaryWriter _out;
    private readonly RecordedFrame _last = new();
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private readonly List<int> _ids = [];
    private int _run;
    private long _frames;
    private bool _finished;

    public RecordingWriter(Stream file, IReadOnlyDictionary<string, string> header)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(header);
        _file = file;
        _file.Write(RecordingTags.Magic);
        _file.WriteByte(RecordingTags.FormatVersion);
        _zip = new GZipStream(_file, CompressionLevel.SmallestSize, leaveOpen: true);
        _out = new BinaryWriter(_zip);
        WritePairs(header);
        // The first frame's changes are taken against this: nothing held, no time, no screen.
        _last.Dt = float.NaN;
    }

    public long Frames => _frames;

    /// <summary>A whole frame: its inputs, then what came of it (the load wait, the digest).</summary>
    public void WriteFrame(RecordedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        WriteInputs(frame);
        if (frame.LoadWaited) MarkLoadWaited();
        if (frame.Digest is { } digest) WriteDigest(digest);
    }

    /// <summary>
    /// A frame's inputs, before it runs: if the game fails in that frame, the file (closed on the
    /// way out) still holds what led to it.
    /// </summary>
    public void WriteInputs(RecordedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_finished) throw new InvalidOperationException("the recording is finished");
        var changed = BitConverter.SingleToInt32Bits(frame.Dt) != BitConverter.SingleToInt32Bits(_last.Dt)
            || frame.Devices.Differences(_last.Devices) != DeviceGroups.None || frame.Screen != _last.Screen
            || !frame.SameHolds(_last) || frame.Commands.Count > 0;
        if (changed)
        {
            FlushRun();
            WriteChanges(frame);
        }
        _run++;
        _frames++;
        if (_frames % FlushEveryFrames == 0)
        {
            FlushRun();
            _out.Flush();
            _zip.Flush();
        }
    }

    /// <summary>The last frame's scene load waited for its files.</summary>
    public void MarkLoadWaited()
    {
        FlushRun();
        _out.Write(RecordingTags.LoadWaited);
    }

    /// <summary>A digest of the state after the last frame written.</summary>
    public void WriteDigest(StateDigest d)
    {
        FlushRun();
        _out.Write(RecordingTags.Digest);
        _out.Write(d.Scene ?? "");
        _out.Write(d.Time);
        _out.Write(d.Camera ?? "");
        _out.Write(d.Position.X);
        _out.Write(d.Position.Y);
        _out.Write(d.Position.Z);
        _out.Write(d.View.X);
        _out.Write(d.View.Y);
        _out.Write(d.Health);
        _out.Write(d.Kills);
        _out.Write(d.RandomDraws);
    }

    /// <summary>Closes the recording with how the session ended.</summary>
    public void Finish(IReadOnlyDictionary<string, string> summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        if (_finished) return;
        FlushRun();
        _out.Write(RecordingTags.End);
        WritePairs(summary);
        _finished = true;
        _out.Flush();
        _zip.Dispose();
        _file.Flush();
    }

    public void Dispose()
    {
        if (!_finished)
        {
            // Left without a summary: what was played stays readable up to here.
            FlushRun();
            _out.Flush();
            _zip.Dispose();
        }
        _out.Dispose();
        _file.Dispose();
    }

    private void WriteChanges(RecordedFrame f)
    {
        if (BitConverter.SingleToInt32Bits(f.Dt) != BitConverter.SingleToInt32Bits(_last.Dt))
        {
            _out.Write(RecordingTags.Dt);
            _out.Write(f.Dt);
            _last.Dt = f.Dt;
        }
        var groups = f.Devices.Differences(_last.Devices);
        if (groups != DeviceGroups.None)
        {
            _out.Write(RecordingTags.Devices);
            _out.Write((byte)groups);
            DeviceCodec.Write(_out, f.Devices, groups);
            f.Devices.CopyTo(_last.Devices);
        }
        if (f.Screen != _last.Screen)
        {
            _out.Write(RecordingTags.Screen);
            DeviceCodec.Write(_out, f.Screen);
            _last.Screen = f.Screen;
        }
        if (!f.SameHolds(_last)) WriteHolds(f);
        foreach (var (kind, arg) in f.Commands)
        {
            _out.Write(RecordingTags.Command);
            _out.Write(kind);
            _out.Write(arg);
        }
    }

    private void WriteHolds(RecordedFrame f)
    {
        _ids.Clear();
        foreach (var b in f.HeldButtons) _ids.Add(NameId(b));
        foreach (var (a, _) in f.HeldAxes) _ids.Add(NameId(a));
        _out.Write(RecordingTags.Holds);
        _out.Write7BitEncodedInt(f.HeldButtons.Count);
        for (var i = 0; i < f.HeldButtons.Count; i++) _out.Write7BitEncodedInt(_ids[i]);
        _out.Write7BitEncodedInt(f.HeldAxes.Count);
        for (var i = 0; i < f.HeldAxes.Count; i++)
        {
            _out.Write7BitEncodedInt(_ids[f.HeldButtons.Count + i]);
            _out.Write(f.HeldAxes[i].Value);
        }
        _last.HeldButtons.Clear();
        _last.HeldButtons.AddRange(f.HeldButtons);
        _last.HeldAxes.Clear();
        _last.HeldAxes.AddRange(f.HeldAxes);
    }

    /// <summary>A hold's name is written once; later holds name it by number.</summary>
    private int NameId(string name)
    {
        if (_names.TryGetValue(name, out var id)) return id;
        id = _names.Count;
        _names[name] = id;
        _out.Write(RecordingTags.Name);
        _out.Write(name);
        return id;
    }

    private void FlushRun()
    {
        if (_run == 0) return;
        _out.Write(RecordingTags.Frames);
        _out.Write7BitEncodedInt(_run);
        _run = 0;
    }

    private void WritePairs(IReadOnlyDictionary<string, string> pairs)
    {
        _out.Write7BitEncodedInt(pairs.Count);
        foreach (var (k, v) in pairs.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            _out.Write(k);
            _out.Write(v);
        }
    }
}
