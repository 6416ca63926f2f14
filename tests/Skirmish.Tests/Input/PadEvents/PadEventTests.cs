using System.Globalization;
using Skirmish.Desktop.Input;
using Skirmish.Platform.Input;
using Skirmish.Platform.Input.PadEvents;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Input.PadEvents;

/// <summary>
/// The pad through the input source when the joystick device's events join the window library's
/// once-a-frame state: a press and release inside one frame counts once, a press both see counts
/// once, and a device that goes away or sends junk leaves the library's state in charge.
/// </summary>
public class PadEventTests
{
    private const float Dt = 1 / 60f;
    private readonly List<FakePadDevice> _devices = [new()];
    private readonly PadEventReader _reader;
    private readonly PadEventInput _pad;
    private readonly PolledInputSource _source = new();
    private readonly bool[] _library = new bool[Enum.GetValues<GamepadButton>().Length];
    private int _opened;

    public PadEventTests()
    {
        _reader = new PadEventReader(() => _opened < _devices.Count ? _devices[_opened++] : null);
        _pad = new PadEventInput(_reader);
        _reader.TryOpen();
    }

    private FakePadDevice Device => _devices[Math.Max(0, _opened - 1)];

    /// <summary>
    /// One frame, "device events | buttons the library shows". Events: d3 / u3 raw button 3 down /
    /// up; h-7, h+7, h07 hat axis 7 at its negative end, positive end, centre; a0:5000 axis 0 at a
    /// value; x5 five junk bytes; "cut" the first half of an event; "gone" the device going away.
    /// Buttons: S E W N, and L R for the d-pad's left and right.
    /// </summary>
    private void Frame(string frame)
    {
        var parts = frame.Split('|');
        var bytes = new List<byte>();
        foreach (var t in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (t == "gone")
            {
                if (bytes.Count > 0) Device.Add([.. bytes]);
                bytes.Clear();
                Device.Add(null);
                continue;
            }
            bytes.AddRange(t[0] switch
            {
                'd' or 'u' => FakePadDevice.Event(1, Number(t[1..]), (short)(t[0] == 'd' ? 1 : 0)),
                'h' => FakePadDevice.Event(2, Number(t[2..]), t[1] switch { '-' => -32767, '+' => 32767, _ => 0 }),
                'a' => FakePadDevice.Event(2, Number(t[1..t.IndexOf(':', StringComparison.Ordinal)]), short.Parse(t[(t.IndexOf(':', StringComparison.Ordinal) + 1)..], CultureInfo.InvariantCulture)),
                'x' => Enumerable.Repeat((byte)0xFF, Number(t[1..])),
                _ => FakePadDevice.Event(1, 0, 1).AsSpan(0, 4).ToArray(),
            });
        }
        if (bytes.Count > 0) Device.Add([.. bytes]);
        _reader.Pump();
        Array.Clear(_library);
        foreach (var c in parts[1].Trim())
            _library[(int)(c switch { 'S' => GamepadButton.South, 'E' => GamepadButton.East, 'W' => GamepadButton.West, 'N' => GamepadButton.North, 'L' => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight })] = true;
        _pad.Apply(_source, _library);
    }

    private static byte Number(string s) => byte.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The button as the game sees it frame by frame: D down, - up.</summary>
    private string Run(string frames, GamepadButton button)
    {
        var seen = "";
        foreach (var f in frames.Split(", "))
        {
            Frame(f);
            seen += _source.IsGamepadDown(button) ? "D" : "-";
        }
        return seen;
    }

    public static TheoryData<string, string, GamepadButton, string> Presses() => new()
    {
        { "learned on a press both see, then a tap inside one frame counts once", "d0|S, u0|, d0 u0|, |", GamepadButton.South, "D-D-" },
        { "a press both see in the same frame is one press, held", "d0|S, |S, |S, u0|", GamepadButton.South, "DDD-" },
        { "the device a frame ahead of the library: one press, not two", "d0|S, u0|, d0|, |S, u0|", GamepadButton.South, "D-DD-" },
        { "the driver numbers the west button 3: its taps press west", "d3|W, u3|, d3 u3|, |", GamepadButton.West, "D-D-" },
        { "... and never north", "d3|W, u3|, d3 u3|, |", GamepadButton.North, "----" },
        { "a d-pad on a hat axis", "h-7|L, h07|, h-7 h07|, |", GamepadButton.DpadLeft, "D-D-" },
        { "the other end of the hat is the other button", "h-7|L, h07|, h+7|R, h07|, h+7 h07|", GamepadButton.DpadLeft, "D----" },
        { "two buttons going down at once teach nothing: no guess", "d0 d1|SE, u0 u1|, d0 u0|", GamepadButton.South, "D--" },
        { "a stick pushed while pressing does not stop the learning", "a0:5000 a0:32767 d0|S, u0|, d0 u0|", GamepadButton.South, "D-D" },
        { "junk bytes before and after events are skipped", "x3 d0|S, u0 x1|, x5 d0 u0|, |", GamepadButton.South, "D-D-" },
        { "no device events at all: the library's state alone", "|S, |S, |, |S", GamepadButton.South, "DD-D" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Every_press_shows_once_through_the_input_source(string why, string frames, GamepadButton button, string shown)
    {
        var seen = Run(frames, button);
        Assert.True(shown == seen, $"{why}: {seen}");
    }

    [Fact]
    public void A_tap_inside_one_frame_jumps_once_in_play()
    {
        var input = new VirtualInput { Source = _source, PointerCaptured = true };
        BindingsConfig.Load(BindingsConfigTests.ShippedConfigPath(), null, new MemoryLog()).ApplyTo(input);
        var now = 0f;
        var jumps = "";
        foreach (var f in new[] { "d0|S", "u0|", "|", "d0 u0|", "|", "|" })
        {
            Frame(f);
            input.BeginFrame(now += Dt);
            jumps += input.GetButtonDown("Jump") ? "J" : "-";
        }
        Assert.Equal("J--J--", jumps);
    }

    [Fact]
    public void A_device_that_goes_away_mid_event_leaves_the_library_in_charge_until_one_opens_again()
    {
        Assert.Equal("D-", Run("d0|S, u0|", GamepadButton.South));
        Assert.Equal("-DD-", Run("cut gone|, |S, |S, |", GamepadButton.South));
        Assert.False(_reader.Connected);
        Assert.True(_devices[0].Disposed);
        // Taps only the device would have seen are lost while it is gone; none is invented.
        Assert.Equal("--", Run("|, |", GamepadButton.South));

        // Plugged in again (perhaps another pad): learned afresh, then taps count again.
        _devices.Add(new FakePadDevice());
        Assert.True(_reader.TryOpen());
        Assert.Equal("-", Run("d0 u0|", GamepadButton.South));
        Assert.Equal(-1, _pad.Learner.ControlOf(GamepadButton.South));
        Assert.Equal("D-D-", Run("d0|S, u0|, d0 u0|, |", GamepadButton.South));
        // A device that cannot be opened any more is no error either.
        Run("gone|", GamepadButton.South);
        Assert.False(_reader.TryOpen());
        Assert.Equal("D-", Run("|S, |", GamepadButton.South));
    }

    [Fact]
    public void The_state_a_device_reports_on_opening_is_no_press()
    {
        // Held when the device opened, seen by the library from the first frame: one press.
        Device.Add(FakePadDevice.Event(0x81, 0, 1));
        Assert.Equal("DD-", Run("|S, |S, u0|", GamepadButton.South));
        var raw = new PadTransitions();
        _reader.Take(raw);
        Assert.Equal(0, raw.Presses[PadControl.Button(0)]);
    }

    [Fact]
    public void Random_bytes_never_break_the_reader()
    {
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var junk = new byte[random.Next(1, 300)];
            random.NextBytes(junk);
            Device.Add(junk);
            _reader.Pump();
            Array.Clear(_library);
            _library[random.Next(_library.Length)] = random.Next(2) == 0;
            _pad.Apply(_source, _library);
        }
        Assert.True(_reader.Connected);
    }

    [Fact]
    public void The_linux_device_reads_a_file_of_events_and_a_missing_or_unreadable_one_is_no_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(dir.FullName, "js0");
            File.WriteAllBytes(file, [.. FakePadDevice.Event(1, 2, 1), .. FakePadDevice.Event(1, 2, 0), .. FakePadDevice.Event(1, 2, 1)]);
            using var reader = new PadEventReader(() => JoystickDevice.Open(file));
            Assert.True(reader.TryOpen());
            reader.Pump();
            var raw = new PadTransitions();
            reader.Take(raw);
            Assert.Equal(2, raw.Presses[PadControl.Button(2)]);
            Assert.True(raw.Held[PadControl.Button(2)]);

            Assert.Null(JoystickDevice.Open(Path.Combine(dir.FullName, "js9")));
            // A path that opens but cannot be read (as a device unplugged under an open handle).
            using var broken = new PadEventReader(() => JoystickDevice.Open(dir.FullName));
            Assert.True(broken.TryOpen());
            broken.Pump();
            Assert.False(broken.Connected);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
