using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvandel.Desktop;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG file. Deflate is the runtime's native zlib, so a window's
/// picture takes milliseconds rather than the tenths of a second MonoGame's managed encoder needs.
/// Rows are stored with PNG's "up" filter, which suits screens of flat panels and gradients.
/// </summary>
public static class PngFile
{
    const byte UpFilter = 2;
    const byte ColourTypeRgb = 2;
    const byte ColourTypeRgba = 6;
    const byte BitDepth = 8;
    const int HeaderLength = 13;
    /// <summary>The eight bytes every PNG file begins with; the reader checks them too.</summary>
    internal static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Writes <paramref name="rgba"/> (top row first, four bytes a pixel) to <paramref name="output"/>;
    /// with <paramref name="opaque"/> the alpha is dropped and the picture is stored as RGB.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height, bool opaque)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException($"{rgba.Length} bytes do not hold {width} x {height} pixels", nameof(rgba));
        int channels = opaque ? 3 : 4;
        int stride = width * channels;
        var rows = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            var source = rgba.Slice(y * width * 4, width * 4);
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            if (opaque)
            {
                for (int x = 0, o = 0; x < source.Length; x += 4, o += 3)
                {
                    row[o] = source[x];
                    row[o + 1] = source[x + 1];
                    row[o + 2] = source[x + 2];
                }
            }
            else
            {
                source.CopyTo(row);
            }
        }
        // Filter from the bottom up, so each row still subtracts its unfiltered neighbour above.
        for (int y = height - 1; y > 0; y--)
        {
            rows[y * (stride + 1)] = UpFilter;
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            var above = rows.AsSpan((y - 1) * (stride + 1) + 1, stride);
            for (int i = 0; i < row.Length; i++) row[i] -= above[i];
        }
        rows[0] = UpFilter;

        var packed = new MemoryStream(rows.Length / 4);
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);

        Span<byte> header = stackalloc byte[HeaderLength];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = BitDepth;
        header[9] = opaque ? ColourTypeRgb : ColourTypeRgba;
        header[10] = header[11] = header[12] = 0;
        output.Write(Signature);
        Chunk(output, "IHDR"u8, header);
        Chunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(output, "IEND"u8, []);
    }

    static void Chunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        uint crc = Crc(data, Crc(type, 0xFFFFFFFFu)) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
