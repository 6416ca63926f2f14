/*
 * Sends recordings through RecordingWriter and RecordingReader in memory and checks what comes
 * back, or how a damaged file is refused. Sample builds the frames, Write turns them into bytes
 * and Read parses them, so a test can cut or alter the bytes in between. Leaving out the summary
 * gives a file that was never finished, which the reader reports as cut off. Two tests drive a
 * SessionRecorder with a bare engine instead, to cover the frame limit and a failure in the middle
 * of a frame.
 */
using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Replay;
using Xunit;

namespace Skirmish.Tests.Replay;

/// <summary>What is written comes back frame for frame, runs stay small, and a bad file is refused with a clear message.</summary>
public class RecordingFormatTests
{
    /// <summary>
    /// The second value contains line breaks, so the round trip also shows that header text
    /// survives them.
    /// </summary>
    private static readonly Dictionary<string, string> Header = new() { ["seed"] = "7", ["settings.yaml"] = "input:\n  invert_y: true\n" };

    /// <summary>Frames that each change another part: keys, buttons, pad, axes, look, wheel, pointer, text, screen, holds, actions, load waits.</summary>
    private static List<RecordedFrame> Sample()
    {
        var frames = new List<RecordedFrame>();
        // Starts each frame from the state of the one before, so that it differs only by the given
        // change. Commands, LoadWaited and Digest are not carried over: they belong to the single
        // frame that sets them.
        RecordedFrame Next(Action<RecordedFrame> change)
        {
            var f = new RecordedFrame { Dt = 1 / 60f, Screen = new Vector2(1280, 720) };
            if (frames.Count > 0)
            {
                var last = frames[^1];
                f.Dt = last.Dt;
                f.Screen = last.Screen;
                last.Devices.CopyTo(f.Devices);
                // The entries are copied into the new frame's own lists, so a later Clear or
                // replacement leaves the earlier frames as they were.
                f.HeldButtons.AddRange(last.HeldButtons);
                f.HeldAxes.AddRange(last.HeldAxes);
            }
            change(f);
            frames.Add(f);
            return f;
        }
        Next(_ => { });
        Next(f => f.Devices.Keys[(int)KeyCode.W] = true);
        // One key is released and two are pressed in the same frame, so a single change has to
        // carry both directions.
        Next(f => { f.Devices.Keys[(int)KeyCode.W] = false; f.Devices.Keys[(int)KeyCode.LeftShift] = true; f.Devices.Keys[(int)KeyCode.BackQuote] = true; });
        // Bits 0 and 2 are set with a gap between them.
        Next(f => f.Devices.MouseButtons = 0b101);
        Next(f => f.Devices.PadButtons = 1 << (int)GamepadButton.DpadRight);
        // -0f equals 0f by value, so only a comparison of bits sees the trigger change here. This
        // is index 5; the round-trip test looks for the sign at index 6, to which the devices were
        // copied.
        Next(f => { f.Devices.Axes[(int)GamepadAxis.LeftY] = -0.75f; f.Devices.Axes[(int)GamepadAxis.RightTrigger] = -0f; });
        Next(f => { f.Devices.MouseDelta = new Vector2(-3, 12.5f); f.Dt = 0.0171f; });
        Next(f => { f.Devices.MouseDelta = Vector2.Zero; f.Devices.MouseWheel = -1; });
        Next(f => { f.Devices.Pointer = new Vector2(640.5f, 12); f.Devices.Touching = true; });
        // The text holds a letter outside ASCII and a backspace, so neither may be lost or altered
        // in the encoding.
        Next(f => { f.Devices.Text = "Zoë\b"; f.Screen = new Vector2(1920, 1080); });
        Next(f => { f.HeldButtons.Add("Fire"); f.HeldAxes.Add(new("Mouse X", 0.25f)); f.Commands.Add(new("click", "Canvas/Play")); });
        Next(f => { f.HeldAxes[0] = new("Mouse X", -0.5f); f.LoadWaited = true; });
        Next(f => f.Digest = new StateDigest("GamePlay+LoadScreen", 12.25, "IntroCamera", new Vector3(1, -2, 3.5f), new Vector2(-90, 12.5f), 48.5f, 7, 12345));
        Next(f => { f.HeldButtons.Clear(); f.HeldAxes.Clear(); f.Devices.Text = ""; });
        // A long stretch with nothing changing is one run.
        for (var i = 0; i < 500; i++) Next(_ => { });
        // This command ends the run of 500, which leaves the last two frames of that run at ^3 and
        // ^2. The test that changes one read frame relies on those positions.
        Next(f => f.Commands.Add(new("scene", "Main_Menu")));
        return frames;
    }

    /// <summary>
    /// A null summary skips Finish, which leaves the frames whole but the recording unfinished.
    /// </summary>
    private static byte[] Write(IEnumerable<RecordedFrame> frames, IReadOnlyDictionary<string, string>? summary)
    {
        var bytes = new MemoryStream();
        using (var w = new RecordingWriter(new NonClosing(bytes), Header))
        {
            foreach (var f in frames) w.WriteFrame(f);
            if (summary is not null) w.Finish(summary);
        }
        // The bytes are taken after the writer is disposed, since compressed output is complete
        // only once its stream is closed.
        return bytes.ToArray();
    }

    /// <summary>
    /// The name given here is the one the expected messages in BadFiles begin with.
    /// </summary>
    private static Recording Read(byte[] bytes) => RecordingReader.Read(new MemoryStream(bytes), "test.rec");

    [Fact]
    public void Every_part_of_every_frame_comes_back_as_written()
    {
        var frames = Sample();
        var read = Read(Write(frames, new Dictionary<string, string> { ["end"] = "complete" }));

        Assert.Equal(Header, read.Header);
        Assert.Equal("complete", read.Summary["end"]);
        Assert.Equal(frames.Count, read.Frames.Count);
        for (var i = 0; i < frames.Count; i++)
        {
            var (a, b) = (frames[i], read.Frames[i]);
            var where = $"frame {i + 1}";
            Assert.True(a.Devices.Differences(b.Devices) == DeviceGroups.None, $"{where}: {a.Devices.Differences(b.Devices)}");
            // Comparing bits catches a rounding or a change of sign that an ordinary float
            // comparison could let through.
            Assert.True(BitConverter.SingleToInt32Bits(a.Dt) == BitConverter.SingleToInt32Bits(b.Dt), where);
            Assert.True(a.Screen == b.Screen, where);
            Assert.True(a.SameHolds(b), where);
            Assert.Equal(a.Commands, b.Commands);
            Assert.True(a.LoadWaited == b.LoadWaited, where);
            Assert.Equal(a.Digest, b.Digest);
        }
        // -0 stays -0: the bits are kept, not the value.
        Assert.True(float.IsNegative(read.Frames[6].Devices.Axes[(int)GamepadAxis.RightTrigger]));
    }

    [Fact]
    public void Unchanged_frames_cost_almost_nothing()
    {
        // Each frame is a separate object, made only as the writer asks for it, so the writer has
        // to find sameness by value and not by reference.
        var still = Enumerable.Range(0, 100_000).Select(_ => new RecordedFrame { Dt = 1 / 60f, Screen = new Vector2(1280, 720) });
        var bytes = Write(still, new Dictionary<string, string>());
        // 2,000 bytes over 100,000 frames is 0.02 bytes a frame, which only storing runs can
        // reach.
        Assert.True(bytes.Length < 2000, $"{bytes.Length} bytes for 100,000 unchanged frames");
        var read = Read(bytes);
        Assert.Equal(100_000, read.Frames.Count);
        // In memory too: the frames of a run share their state.
        Assert.Same(read.Frames[0].Devices, read.Frames[^1].Devices);
    }

    [Fact]
    public void A_read_frame_changed_on_its_own_leaves_the_others_alone()
    {
        var read = Read(Write(Sample(), new Dictionary<string, string>()));
        var (a, b) = (read.Frames[^3], read.Frames[^2]);
        // The two frames must share their devices to begin with, or the checks below would prove
        // nothing.
        Assert.Same(a.Devices, b.Devices);
        // Own comes before any change because it parts this frame from the state it shares; the
        // held button added next relies on that too.
        a.Own().Devices.Keys[(int)KeyCode.Q] = true;
        a.HeldButtons.Add("Jump");
        Assert.False(b.Devices.Keys[(int)KeyCode.Q]);
        Assert.Empty(b.HeldButtons);
    }

    [Fact]
    public void A_session_longer_than_a_recording_holds_ends_its_recording_readable_at_the_limit()
    {
        var engine = new Skirmish.Platform.Scenes.Engine();
        var bytes = new MemoryStream();
        using (var recorder = new SessionRecorder(new RecordingWriter(new NonClosing(bytes), Header), _ => new StateDigest("Main_Menu", 0, "", default, default, 0, 0, 0), 100_000,
            _ => new Dictionary<string, string> { ["end"] = "" }))
        {
            // Five frames more than the limit are offered. The recorder has to take them without
            // throwing and leave them out of the file.
            for (var i = 0; i < RecordingReader.MaxFrames + 5; i++)
            {
                recorder.BeginFrame(engine, 1 / 60f, new Vector2(1280, 720));
                recorder.EndFrame(engine);
            }
            // Finish comes after the limit was passed and must still leave a file with a readable
            // summary.
            recorder.Finish(engine);
        }
        var read = Read(bytes.ToArray());
        Assert.Equal(RecordingReader.MaxFrames, read.Frames.Count);
        Assert.NotNull(read.Frames[^1].Digest);
        Assert.Equal("", read.Summary["end"]);
    }

    [Fact]
    public void A_recording_claiming_more_frames_than_one_holds_is_refused()
    {
        // The file is built by hand so that its frame count can be a false one: signature, format
        // byte 2, then a compressed part with an empty header, a frame time and a run of MaxFrames
        // + 1. Only the number is large; the file itself stays tiny.
        var bytes = new MemoryStream();
        bytes.Write("SKREPLAY"u8);
        bytes.WriteByte(2);
        // The writer is disposed before the gzip stream, which then writes its end, while
        // leaveOpen keeps the memory stream open.
        using (var zip = new System.IO.Compression.GZipStream(bytes, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
        {
            w.Write7BitEncodedInt(0);
            w.Write((byte)'T');
            w.Write(1 / 60f);
            w.Write((byte)'F');
            w.Write7BitEncodedInt(RecordingReader.MaxFrames + 1);
        }
        var ex = Assert.Throws<RecordingFormatException>(() => Read(bytes.ToArray()));
        Assert.Contains($"more than {RecordingReader.MaxFrames} frames", ex.Message);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a Skirmish recording" },
        { "text", "is not a Skirmish recording" },
        { "other format", "format 9; this game reads format 2" },
        { "byte flipped", "test.rec is damaged" },
        { "header only half", "test.rec is cut off before its first frame" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_recording_or_a_damaged_one_is_refused_with_what_is_wrong(string damage, string expected)
    {
        var good = Write(Sample(), new Dictionary<string, string> { ["end"] = "failed" });
        // The format byte follows the 8-byte signature, so index 8 is the one replaced by 9. The
        // flipped byte lies two thirds in, at index 400 of a 600-byte file. The last case writes
        // no frames and then drops 20 bytes: the 8-byte gzip trailer and 12 bytes of compressed
        // data.
        var bytes = damage switch
        {
            "empty" => [],
            "text" => "seed: 7\nframes: []\n"u8.ToArray(),
            "other format" => [.. good[..8], 9, .. good[9..]],
            "byte flipped" => Flip(good, good.Length * 2 / 3),
            "header only half" => Write([], summary: null)[..^20],
            _ => throw new ArgumentException(damage),
        };
        var ex = Assert.Throws<RecordingFormatException>(() => Read(bytes));
        Assert.Contains(expected, ex.Message);
    }

    public static TheoryData<string> CutOffFiles => ["no summary", "cut in half", "end cut"];

    [Theory]
    [MemberData(nameof(CutOffFiles))]
    public void A_cut_off_file_keeps_the_whole_frames_before_the_cut(string cut)
    {
        var frames = Sample();
        var good = Write(frames, new Dictionary<string, string> { ["end"] = "failed" });
        // Without a summary the gzip stream is whole, so the cut has to be noticed from the
        // missing end alone. The other two cases break the stream itself; dropping 30 bytes
        // removes the trailer and 22 bytes of compressed data.
        var bytes = cut switch
        {
            "no summary" => Write(frames, summary: null),
            "cut in half" => good[..(good.Length / 2)],
            // The gzip trailer is 8 bytes; cut into the records before it.
            _ => good[..^30],
        };
        var read = Read(bytes);
        Assert.True(read.CutOff);
        Assert.Empty(read.Summary);
        // How many frames survive depends on how they were compressed, so only the range is fixed:
        // at least one, and no more than were written.
        Assert.InRange(read.Frames.Count, 1, frames.Count);
        if (cut == "no summary") Assert.Equal(frames.Count, read.Frames.Count);
        for (var i = 0; i < read.Frames.Count; i++)
            Assert.True(frames[i].Devices.Differences(read.Frames[i].Devices) == DeviceGroups.None && frames[i].Dt == read.Frames[i].Dt, $"frame {i + 1}");
    }

    [Fact]
    public void A_session_that_fails_in_a_frame_leaves_that_frame_in_the_file()
    {
        var engine = new Skirmish.Platform.Scenes.Engine();
        var devices = new PolledInputSource();
        engine.Input.Source = devices;
        var bytes = new MemoryStream();
        var recorder = new SessionRecorder(new RecordingWriter(new NonClosing(bytes), Header), _ => new StateDigest("", 0, "", default, default, 0, 0, 0), 10,
            _ => new Dictionary<string, string>());
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The recorder is disposed as the exception passes through, so the file is complete
            // before Throws returns and the bytes are read.
            using (recorder)
            {
                for (var i = 0; i < 4; i++)
                {
                    // Keys are pressed and not released, so frame 4 (i = 3) is the first to hold
                    // Alpha4.
                    devices.SetKey(KeyCode.Alpha1 + i, true);
                    recorder.BeginFrame(engine, 1 / 60f, new Vector2(1280, 720));
                    // Thrown between BeginFrame and EndFrame: three frames have ended and the
                    // fourth has only begun, so disposing must still write it. Finish is not
                    // reached, hence the cut-off mark.
                    if (i == 3) throw new InvalidOperationException("the game failed");
                    recorder.EndFrame(engine);
                }
            }
        });
        var read = Read(bytes.ToArray());
        Assert.True(read.CutOff);
        Assert.Equal(4, read.Frames.Count);
        Assert.True(read.Frames[^1].Devices.Keys[(int)KeyCode.Alpha4], "the failing frame's input is kept");
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The fresh Guid makes it practically certain that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.rec");
        var ex = Assert.Throws<RecordingFormatException>(() => RecordingReader.Read(path));
        Assert.Contains("no such file", ex.Message);
    }

    /// <summary>
    /// Works on a copy and leaves the caller's array alone. XOR with a value other than zero
    /// changes any byte, for example 0x00 to 0x5A, so the damage is real whatever stood there.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>Keeps the bytes readable after the writer closes its stream.</summary>
    private sealed class NonClosing(Stream inner) : Stream
    {
        /// <summary>
        /// Dispose is not overridden, so closing this stream stops here and does not reach the
        /// inner one. Forwarding it would undo the purpose of the class. Writing, flushing, length
        /// and position pass through; reading and seeking are refused.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
