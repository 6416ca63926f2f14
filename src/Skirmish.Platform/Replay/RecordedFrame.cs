using System.Numerics;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Everything from outside the game that went into one frame: its real duration, the devices, the
/// window's size, the buttons and axes a driver other than the devices held (the play-through
/// agent), the actions that driver took before the frame, and whether a scene load was still
/// waiting for its files. Frames read from a file share these parts with the frames around them
/// while nothing changes (a long session stays small in memory): call <see cref="Own"/> before
/// changing a read frame's parts.
/// </summary>
public sealed class RecordedFrame
{
    public float Dt { get; set; }

    public DeviceState Devices { get; set; } = new();

    public Vector2 Screen { get; set; }

    /// <summary>Virtual buttons held by the driver, in name order.</summary>
    public List<string> HeldButtons { get; set; } = [];

    /// <summary>Virtual axes held by the driver at a value, in name order.</summary>
    public List<KeyValuePair<string, float>> HeldAxes { get; set; } = [];

    /// <summary>The driver's actions before this frame (kind, argument), in order.</summary>
    public List<KeyValuePair<string, string>> Commands { get; set; } = [];

    /// <summary>Gives this frame parts of its own, so changing them changes no other frame.</summary>
    public RecordedFrame Own()
    {
        var devices = new DeviceState();
        Devices.CopyTo(devices);
        Devices = devices;
        HeldButtons = [.. HeldButtons];
        HeldAxes = [.. HeldAxes];
        Commands = [.. Commands];
        return this;
    }

    /// <summary>A scene load waited this frame for its files to be read (a worker thread's pace).</summary>
    public bool LoadWaited { get; set; }

    /// <summary>The game's state after this frame, when the recording took it here.</summary>
    public StateDigest? Digest { get; set; }

    /// <summary>True when the driver's holds are the same as <paramref name="other"/>'s.</summary>
    public bool SameHolds(RecordedFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!HeldButtons.SequenceEqual(other.HeldButtons, StringComparer.Ordinal) || HeldAxes.Count != other.HeldAxes.Count) return false;
        for (var i = 0; i < HeldAxes.Count; i++)
            if (HeldAxes[i].Key != other.HeldAxes[i].Key || BitConverter.SingleToInt32Bits(HeldAxes[i].Value) != BitConverter.SingleToInt32Bits(other.HeldAxes[i].Value)) return false;
        return true;
    }
}
