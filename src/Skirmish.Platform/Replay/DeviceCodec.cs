/*
 * Turns the chosen groups of a DeviceState into bytes and back. The stream holds neither the flags
 * nor any marker between groups, so Read needs the same flags Write was given. Both methods must
 * also test the groups in the same order, or one group's bytes would be taken for another's.
 */
using System.Numerics;

namespace Skirmish.Platform.Replay;

/// <summary>The changed groups of a <see cref="DeviceState"/>, written and read in bit order.</summary>
internal static class DeviceCodec
{
    public static void Write(BinaryWriter w, DeviceState d, DeviceGroups groups)
    {
        if (groups.HasFlag(DeviceGroups.Keys))
        {
            // Held keys go out as a count, then their indices in rising order: keys 3 and 17 down
            // give 2, 3, 17, one byte each.
            var down = 0;
            foreach (var k in d.Keys) if (k) down++;
            w.Write7BitEncodedInt(down);
            for (var i = 0; i < d.Keys.Length; i++) if (d.Keys[i]) w.Write7BitEncodedInt(i);
        }
        if (groups.HasFlag(DeviceGroups.MouseButtons)) w.Write7BitEncodedInt(d.MouseButtons);
        if (groups.HasFlag(DeviceGroups.PadButtons)) w.Write7BitEncodedInt(d.PadButtons);
        if (groups.HasFlag(DeviceGroups.Axes)) foreach (var a in d.Axes) w.Write(a);
        if (groups.HasFlag(DeviceGroups.MouseDelta)) Write(w, d.MouseDelta);
        if (groups.HasFlag(DeviceGroups.Wheel)) w.Write(d.MouseWheel);
        if (groups.HasFlag(DeviceGroups.Pointer)) Write(w, d.Pointer);
        if (groups.HasFlag(DeviceGroups.TextAndTouch))
        {
            w.Write(d.Text);
            w.Write(d.Touching);
        }
    }

    /// <summary>Reads the groups into <paramref name="d"/>; the others keep their values.</summary>
    public static void Read(BinaryReader r, DeviceState d, DeviceGroups groups)
    {
        if (groups.HasFlag(DeviceGroups.Keys))
        {
            // Only held keys are listed, so without this a key released since the last read would
            // stay down.
            Array.Clear(d.Keys);
            var down = r.Read7BitEncodedInt();
            if (down < 0 || down > d.Keys.Length) throw new InvalidDataException($"{down} keys down, of {d.Keys.Length}");
            for (var i = 0; i < down; i++)
            {
                var k = r.Read7BitEncodedInt();
                // The index comes from the stream, so a bad one is reported as invalid data; keys
                // set before it stay set.
                if (k < 0 || k >= d.Keys.Length) throw new InvalidDataException($"key number {k} is not a key");
                d.Keys[k] = true;
            }
        }
        if (groups.HasFlag(DeviceGroups.MouseButtons)) d.MouseButtons = r.Read7BitEncodedInt();
        if (groups.HasFlag(DeviceGroups.PadButtons)) d.PadButtons = r.Read7BitEncodedInt();
        // No length is stored: the array's own size decides how many floats are read, and it must
        // match the writer's.
        if (groups.HasFlag(DeviceGroups.Axes)) for (var i = 0; i < d.Axes.Length; i++) d.Axes[i] = r.ReadSingle();
        if (groups.HasFlag(DeviceGroups.MouseDelta)) d.MouseDelta = ReadVector(r);
        if (groups.HasFlag(DeviceGroups.Wheel)) d.MouseWheel = r.ReadSingle();
        if (groups.HasFlag(DeviceGroups.Pointer)) d.Pointer = ReadVector(r);
        if (groups.HasFlag(DeviceGroups.TextAndTouch))
        {
            d.Text = r.ReadString();
            d.Touching = r.ReadBoolean();
        }
    }

    /// <summary>
    /// C# evaluates arguments left to right, so X is read first, as Write puts it.
    /// </summary>
    public static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    public static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }
}
