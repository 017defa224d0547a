/*
 * Loads a font file whole and looks up the glyph number it gives a code point. The constructor
 * finds the cmap table through the table directory and notes where its Unicode subtables of
 * formats 4 and 12 start. GlyphOf then searches those subtables in the byte array on each call,
 * format 12 first, and 0 means that the character has no glyph.
 */
using System.Buffers.Binary;

namespace Orvandel.Tests.Data;

/// <summary>
/// The character-to-glyph map of one TrueType file, from its Unicode cmap subtables (format 4 for
/// the basic plane, format 12 for all planes). Enough to tell whether a font draws a character.
/// </summary>
sealed class TrueTypeCmap
{
    readonly byte[] data;
    /// <summary>
    /// Positions of subtables counted from the start of the file, as are those in format12.
    /// </summary>
    readonly List<int> format4 = new();
    readonly List<int> format12 = new();

    public TrueTypeCmap(string file)
    {
        File = file;
        // File means the property inside this class, so the static class needs its full name.
        data = System.IO.File.ReadAllBytes(file);
        int numTables = U16(4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each and follow a 12-byte header; the table's
            // position is 8 bytes into the record.
            int rec = 12 + i * 16;
            if (data[rec] == 'c' && data[rec + 1] == 'm' && data[rec + 2] == 'a' && data[rec + 3] == 'p') cmap = (int)U32(rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException(file + ": no cmap table");

        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            if (format == 4) format4.Add(offset);
            else if (format == 12) format12.Add(offset);
        }
        if (format4.Count == 0 && format12.Count == 0) throw new InvalidDataException(file + ": no Unicode cmap of format 4 or 12");
    }

    public string File { get; }

    public bool HasGlyph(int codePoint) => GlyphOf(codePoint) != 0;

    public int GlyphOf(int codePoint)
    {
        foreach (var t in format12)
        {
            int g = Format12(t, codePoint);
            if (g != 0) return g;
        }
        // Format 4 holds 16-bit codes, so it can't map anything higher.
        if (codePoint > 0xFFFF) return 0;
        foreach (var t in format4)
        {
            int g = Format4(t, codePoint);
            if (g != 0) return g;
        }
        return 0;
    }

    int Format4(int t, int c)
    {
        // The font stores twice the segment count, which is the length in bytes of each parallel
        // array; s therefore steps by 2.
        int segX2 = U16(t + 6);
        int ends = t + 14;
        // The extra 2 bytes skip a padding word after the end codes.
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(ends + s);
            if (c > end) continue;
            int start = U16(starts + s);
            // Segments are sorted by end code, so a start above c means c falls in a gap.
            if (c < start) return 0;
            int delta = U16(deltas + s);
            int ro = U16(rangeOffsets + s);
            // The sum wraps at 65536: c 65 with delta 65500 gives 65565, which becomes glyph 29.
            if (ro == 0) return (c + delta) & 0xFFFF;
            // The range offset counts from the position of its own entry.
            int g = U16(rangeOffsets + s + ro + 2 * (c - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    int Format12(int t, int c)
    {
        long groups = U32(t + 12);
        for (long i = 0; i < groups; i++)
        {
            int g = t + 16 + (int)i * 12;
            long start = U32(g), end = U32(g + 4);
            // Glyphs run on within a group: the third code of one starting at glyph 100 gets 102.
            if (c >= start && c <= end) return (int)(U32(g + 8) + (c - start));
        }
        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
