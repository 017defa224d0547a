/*
 * Builds a uniquely named temporary folder and fills it with small hand-made asset files for
 * tests. The static Png and Wav builders only return bytes; Write stores such bytes under Root and
 * returns the full path, and WriteText encodes its text as UTF-8 and goes through Write. Dispose
 * deletes the folder with everything in it, so returned paths are good only until then.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvandel.Tests.Platform.Render;

/// <summary>A throwaway assets folder with tiny PNG, WAV and JSON files written byte by byte.</summary>
sealed class RenderTestAssets : IDisposable
{
    public RenderTestAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvandel-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public string Write(string relative, byte[] bytes)
    {
        var file = PathOf(relative);
        // WriteAllBytes does not create missing parent folders, so they are made first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string WriteText(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>Signature, IHDR and IEND: enough of a PNG for its header to be read.</summary>
    public static byte[] Png(int width, int height)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian data length, type, data, CRC. The length counts the data
    /// alone while the CRC covers type and data, so IHDR records 13 and takes 25 bytes.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32(body));
        s.Write(len);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: starts from all ones, shifts right through the reflected
    /// polynomial and returns the complement.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A PCM WAV of silence; with an extra chunk before the data, as many editors write.</summary>
    public static byte[] Wav(float seconds, int rate = 8000, int channels = 1, int bits = 8, ushort formatTag = 1, bool listChunk = true)
    {
        int block = channels * bits / 8;
        // The cast cuts to whole frames before multiplying, so the data ends on a frame boundary:
        // 0.5 s at 8000 Hz, mono, 8 bits gives 4000 one-byte frames.
        int dataBytes = (int)(seconds * rate) * block;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray());
        w.Write(0); // patched below
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write(formatTag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((ushort)block);
        w.Write((ushort)bits);
        if (listChunk)
        {
            w.Write("LIST"u8.ToArray());
            w.Write(3); // odd size: padded to 4
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own eight-byte header. With 4000 data bytes and the LIST
        // chunk the file has 4056 bytes and records 4048.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public void Dispose()
    {
        // A file still held open must not fail a finished test, so IOException is swallowed; other
        // exceptions get through.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
