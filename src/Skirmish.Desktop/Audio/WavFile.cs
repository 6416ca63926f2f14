/*
 * Lays out a 44-byte header and then the samples in one array, each number written little-endian
 * whatever the machine's own byte order.
 */
using System.Buffers.Binary;

namespace Skirmish.Desktop.Audio;

/// <summary>16-bit mono PCM in a RIFF/WAVE container, for raylib's in-memory music streams.</summary>
public static class WavFile
{
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        var data = pcm.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // This size leaves out the tag and itself, 8 bytes, so 44 + data becomes 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second at two bytes a sample: a rate of 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        // Sample 3 lands at byte 50; an empty array leaves only the header.
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return bytes;
    }
}
