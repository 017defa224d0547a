/*
 * Finds the 'name' table through OpenTypeTables, collects its Windows US English strings by id,
 * and fails with InvalidDataException if the table or one of the four wanted names is missing.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvandel.AssetGen;

/// <summary>The names an OpenType or TrueType file gives itself, from its 'name' table.</summary>
public sealed record OpenTypeNames(string Copyright, string Family, string Style, string FullName)
{
    const int CopyrightId = 0, FamilyId = 1, StyleId = 2, FullNameId = 4;
    const int WindowsPlatform = 3, UnicodeBmp = 1, EnglishUs = 0x409;

    public static OpenTypeNames Read(string file) => Read(File.ReadAllBytes(file), file);

    public static OpenTypeNames Read(byte[] data, string file)
    {
        var (name, _) = OpenTypeTables.Find(data, "name");
        if (name < 0) throw new InvalidDataException(file + ": no 'name' table");
        // The string area's offset counts from the start of the table, and each record's offset
        // from the start of that area.
        int count = U16(data, name + 2), strings = name + U16(data, name + 4);
        var found = new Dictionary<int, string>();
        for (int i = 0; i < count; i++)
        {
            int rec = name + 6 + i * 12;
            if (U16(data, rec) != WindowsPlatform || U16(data, rec + 2) != UnicodeBmp || U16(data, rec + 4) != EnglishUs) continue;
            int id = U16(data, rec + 6), length = U16(data, rec + 8), offset = U16(data, rec + 10);
            // The length is in bytes, two for each UTF-16 unit; a later record with the same id
            // replaces the earlier one.
            found[id] = Encoding.BigEndianUnicode.GetString(data, strings + offset, length);
        }
        string Get(int id) => found.TryGetValue(id, out var s) ? s : throw new InvalidDataException($"{file}: no English name {id}");
        return new OpenTypeNames(Get(CopyrightId), Get(FamilyId), Get(StyleId), Get(FullNameId));
    }

    static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
