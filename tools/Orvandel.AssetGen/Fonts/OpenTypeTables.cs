using System.Buffers.Binary;

namespace Orvandel.AssetGen;

/// <summary>Finding and mending tables in the bytes of one OpenType or TrueType font.</summary>
public static class OpenTypeTables
{
    const int DirectoryStart = 12, RecordSize = 16;
    const uint ChecksumMagic = 0xB1B0AFBA;
    const int HeadChecksumAdjustment = 8, HheaAscender = 4, HheaDescender = 6;

    /// <summary>Offset and length of the table with the four-letter tag; (-1, 0) when the font has none.</summary>
    public static (int Offset, int Length) Find(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = DirectoryStart + i * RecordSize;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12)));
        }
        return (-1, 0);
    }

    /// <summary>
    /// Sets the ascender and descender the line metrics give (font units) and mends the checksums.
    /// Rasterisers that size a font by its ascender-to-descender height scale the glyphs by these.
    /// </summary>
    public static void SetLineExtent(byte[] font, short ascender, short descender)
    {
        var (hhea, _) = Find(font, "hhea");
        if (hhea < 0) throw new InvalidDataException("the font has no 'hhea' table");
        BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(hhea + HheaAscender), ascender);
        BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(hhea + HheaDescender), (short)-Math.Abs((int)descender));
        MendChecksums(font);
    }

    static void MendChecksums(byte[] font)
    {
        var (head, _) = Find(font, "head");
        if (head < 0) throw new InvalidDataException("the font has no 'head' table");
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + HeadChecksumAdjustment), 0);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = DirectoryStart + i * RecordSize;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 4), Checksum(font, offset, length));
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + HeadChecksumAdjustment), ChecksumMagic - Checksum(font, 0, font.Length));
    }

    /// <summary>The sum of the big-endian 32-bit words, the last one padded with zeros.</summary>
    static uint Checksum(byte[] font, int offset, int length)
    {
        uint sum = 0;
        for (int i = 0; i < length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < length && offset + i + k < font.Length ? font[offset + i + k] : 0u);
            sum += word;
        }
        return sum;
    }
}
