/*
 * Takes width and height from the first 24 bytes of a file, so sprite loaders can check regions
 * against the image without decoding it. Unreadable, short or malformed files end in an
 * AssetFormatException that names the file.
 */
namespace Orvandel.Platform;

/// <summary>Reads the pixel size of a PNG file from its IHDR chunk without decoding the image.</summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        int read;
        try
        {
            using var s = File.OpenRead(file);
            read = s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (IOException e)
        {
            throw new AssetFormatException(file, "cannot be read: " + e.Message, e);
        }
        if (read < 24 || !head[..8].SequenceEqual(Signature))
            throw new AssetFormatException(file, "is not a PNG image (bad signature)");
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new AssetFormatException(file, "is not a PNG image (no IHDR chunk first)");
        // Both sizes are big-endian, so bytes 0, 0, 1, 0 give 256. A first byte of 0x80 or more
        // makes the int negative, which the check below rejects along with zero.
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        if (w <= 0 || h <= 0) throw new AssetFormatException(file, $"has an invalid size {w}x{h}");
        return (w, h);
    }
}
