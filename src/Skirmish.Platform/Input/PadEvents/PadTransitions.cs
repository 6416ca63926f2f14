namespace Skirmish.Platform.Input.PadEvents;

/// <summary>What a pad's event stream showed since the last poll: for each raw control (see
/// <see cref="PadControl"/>) whether it is held now and how many times it went down.</summary>
public sealed class PadTransitions
{
    public bool[] Held { get; } = new bool[PadControl.Count];

    public int[] Presses { get; } = new int[PadControl.Count];

    /// <summary>Counts the openings of a device, so a pad plugged in again is learned again.</summary>
    public int Device { get; set; }

    public bool Connected { get; set; }

    internal void CopyFrom(PadTransitions other)
    {
        Array.Copy(other.Held, Held, PadControl.Count);
        Array.Copy(other.Presses, Presses, PadControl.Count);
        Device = other.Device;
        Connected = other.Connected;
    }
}
