/*
 * Builds a complete WAV file in memory: a fixed 44-byte header, then the samples in the order
 * given, with all numbers little-endian.
 */
using System.Buffers.Binary;

namespace Orvandel.AssetGen;

/// <summary>16-bit PCM RIFF/WAVE bytes; the samples are interleaved frame by frame.</summary>
public static class WavFile
{
    public static byte[] Encode(short[] samples, int sampleRate, int channels)
    {
        // The array length already counts the values of all channels: 100 stereo frames are 200
        // values, so 400 bytes.
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the eight bytes of its own tag and size field: 44 + dataBytes -
        // 8.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2 * channels);  // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(2 * channels));    // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), samples[i]);
        return b;
    }
}
