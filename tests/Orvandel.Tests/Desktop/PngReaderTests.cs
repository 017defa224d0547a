/*
 * Holds the game's PNG reading to a reference: StbImageSharp's decoder followed by MonoGame's
 * premultiplying, which General provides and AssertSamePixels compares byte by byte. PngReader
 * reads some kinds of PNG directly and declines others by returning null from TryOpen, while
 * DecodedPicture.Read has to give the right pixels for both. The pictures come from the shipped
 * assets, from fixtures and from FilteredPng, which builds files by hand so that the filter of
 * each row is known. The remaining tests cover reading in bands, opaque pictures and damaged
 * files.
 */
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Desktop;
using StbImageSharp;

namespace Orvandel.Tests.Desktop;

public class PngReaderTests
{
    // What the game drew with before: the general decoder, then MonoGame's premultiplying.
    static byte[] General(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        // Works in place on the decoded bytes, which are then returned.
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return image.Data;
    }

    static void AssertSamePixels(byte[] expected, byte[] actual, string file)
    {
        Assert.Equal(expected.Length, actual.Length);
        // Compared by hand so that the failure names the first wrong byte and its pixel: byte 41
        // is in pixel 10.
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i]) Assert.Fail($"{file}: byte {i} (pixel {i / 4}) is {actual[i]}, the general decoder gives {expected[i]}");
    }

    [Fact]
    public void Every_shipped_picture_reads_as_the_general_decoder_reads_it()
    {
        var files = Directory.GetFiles(Fixtures.Repository("assets"), "*.png", SearchOption.AllDirectories);
        // Without this, an empty list would let the test pass with nothing compared.
        Assert.True(files.Length > 100, "the shipped pictures were not found");
        // Their rows use all five of PNG's filters.
        Parallel.ForEach(files, file =>
        {
            // Correct pixels alone would not show that the direct reader takes the file, so that
            // is asked separately before the pixels are read.
            using (var s = File.OpenRead(file))
            using (var reader = PngReader.TryOpen(s))
                Assert.True(reader != null, file + " is not of the kind the game ships");
            var read = DecodedPicture.Read(file);
            AssertSamePixels(General(file), read.Pixels, file);
        });
    }

    [Theory]
    [InlineData("Rgb.png", true)]
    [InlineData("Palette.png", false)]
    [InlineData("Interlaced.png", false)]
    public void Other_kinds_are_read_too(string name, bool readDirectly)
    {
        var file = Fixtures.Path("Pictures", name);
        // A null reader is allowed in a using statement, so declined kinds need no branch here.
        using (var s = File.OpenRead(file))
        using (var reader = PngReader.TryOpen(s))
            Assert.Equal(readDirectly, reader != null);
        var read = DecodedPicture.Read(file);
        Assert.Equal((61, 37), (read.Width, read.Height));
        AssertSamePixels(General(file), read.Pixels, file);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Rows_read_in_bands_are_the_rows_read_whole(int bandRows)
    {
        var file = Fixtures.Repository("assets", "Sprite", "Title", "Logo.png");
        var whole = DecodedPicture.Read(file).Pixels;
        using var s = File.OpenRead(file);
        using var reader = PngReader.TryOpen(s)!;
        // A band a little longer than its rows: the rest stays unused.
        var band = new byte[reader.RowBytes * bandRows + 3];
        var joined = new MemoryStream();
        int rows, total = 0;
        // ReadRows returns how many whole rows it put in the band, and 0 once none are left. The
        // last band may be partly filled, so only the rows reported are joined.
        while ((rows = reader.ReadRows(band)) > 0)
        {
            Assert.True(rows <= bandRows);
            joined.Write(band, 0, rows * reader.RowBytes);
            total += rows;
        }
        Assert.Equal(reader.Height, total);
        AssertSamePixels(whole, joined.ToArray(), file);
    }

    // Random pixels (see-through, opaque, between, and opaque of few colours) at widths below, at and past the reader's
    // 16-byte steps, and every colour at every alpha; the rows take the five filters in turn.
    [Theory]
    [InlineData(1, 30, false)]
    [InlineData(3, 30, false)]
    [InlineData(4, 30, false)]
    [InlineData(5, 30, false)]
    [InlineData(17, 30, false)]
    [InlineData(256, 256, true)]
    public void Rows_of_every_filter_read_as_the_general_decoder_reads_them(int width, int height, bool everyAlpha)
    {
        int stride = width * 4;
        var rgba = new byte[stride * height];
        var random = new Random(width);
        random.NextBytes(rgba);
        // Rows 0 to 4 of every ten keep random alphas, except that every third pixel is made
        // see-through or opaque by turns. Rows 5 to 9 are opaque. The filters repeat every five
        // rows, so each one meets both sorts.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Needs a width of 256: the column gives red and green, and the row gives alpha. Pixel
            // 515 is column 3 of row 2 and becomes (3, 252, 128, 2).
            if (everyAlpha) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(i / 4 % 256), (byte)(255 - i / 4 % 256), 128, (byte)(i / 4 / 256));
            else if (i / stride % 10 >= 5)
            {
                // Opaque rows of few colours, where Paeth's distances often tie.
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(rgba[i] & 3), (byte)(rgba[i + 1] & 3), (byte)(rgba[i + 2] & 3), 255);
            }
            else if (i % 12 == 0) rgba[i + 3] = (byte)(i % 24 == 0 ? 0 : 255);
        }
        var file = Path.Combine(Directory.CreateTempSubdirectory("orvandel-png-").FullName, "filters.png");
        try
        {
            File.WriteAllBytes(file, FilteredPng(rgba, width, height));
            using (var s = File.OpenRead(file))
            using (var reader = PngReader.TryOpen(s))
                Assert.True(reader != null);
            AssertSamePixels(General(file), DecodedPicture.Read(file).Pixels, file);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    // An RGBA PNG whose row y is stored with filter y % 5.
    static byte[] FilteredPng(byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        // Each row carries one extra byte in front, the number of its filter.
        var rows = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = (byte)(y % 5);
            rows[y * (stride + 1)] = filter;
            for (int i = 0; i < stride; i++)
            {
                int at = y * stride + i;
                // The neighbours left, above and above-left, in the same channel, hence four bytes
                // back. Outside the picture they count as 0, as the PNG format lays down. They are
                // taken from the unfiltered pixels, which is what a decoder has rebuilt by then.
                int x = rgba[at], a = i >= 4 ? rgba[at - 4] : 0, b = y > 0 ? rgba[at - stride] : 0, c = i >= 4 && y > 0 ? rgba[at - stride - 4] : 0;
                // The last case is Paeth: the neighbour nearest to a + b - c, with ties going to
                // a, then b. For a = 10, b = 20, c = 12 the distances are 8, 2 and 6, so b is
                // chosen.
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                };
                // The difference wraps at 256 and the decoder's addition wraps it back: 5 - 20 is
                // stored as 241, and 241 + 20 gives 5 again.
                rows[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }
        var packed = new MemoryStream();
        // The stream must be disposed before the packed bytes are taken, since that writes out the
        // end of the compressed data. leaveOpen keeps the memory stream usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(rows);
        // Width and height in big-endian order, then 8 bits a channel and colour type 6, which is
        // RGBA. The three bytes left at 0 mean standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        var png = new MemoryStream();
        png.Write(PngFile.Signature);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one chunk: length, type, data and checksum. The length counts the data alone, but the
    /// checksum covers the type as well, so those two are joined first.
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        uint crc = 0xFFFFFFFF;
        foreach (var b in typed)
        {
            crc ^= b;
            // Subtracting the low bit from zero gives all ones or all zeros, so the polynomial is
            // applied only when that bit is set.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (0u - (crc & 1)));
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, ~crc);
        png.Write(word);
    }

    [Fact]
    public void A_written_opaque_picture_reads_back_opaque()
    {
        var rgba = new byte[9 * 4 * 4];
        new Random(3).NextBytes(rgba);
        var file = new MemoryStream();
        PngFile.Write(file, rgba, 9, 4, opaque: true);
        // Writing left the position at the end, so the reader would find nothing without this.
        file.Position = 0;
        using var reader = PngReader.TryOpen(file)!;
        var read = new byte[rgba.Length];
        Assert.Equal(4, reader.ReadRows(read));
        // At alpha 255 premultiplying changes nothing, so the colours can be compared with the raw
        // bytes.
        for (int i = 0; i < rgba.Length; i++) Assert.Equal(i % 4 == 3 ? 255 : rgba[i], read[i]);
    }

    [Fact]
    public void Damaged_pictures_are_refused_with_a_reason()
    {
        var good = File.ReadAllBytes(Fixtures.Repository("assets", "Sprite", "Title", "Logo.png"));
        var folder = Directory.CreateTempSubdirectory("orvandel-png-").FullName;
        try
        {
            var cut = Path.Combine(folder, "cut.png");
            File.WriteAllBytes(cut, good[..(good.Length / 2)]);
            var text = Path.Combine(folder, "text.png");
            File.WriteAllText(text, "not a picture at all");
            var header = Path.Combine(folder, "header.png");
            // The signature takes 8 bytes and the header chunk 25, so 40 bytes stop 7 bytes into
            // the next chunk, before its length and type are complete.
            File.WriteAllBytes(header, good[..40]);
            foreach (var file in new[] { cut, text, header })
            {
                // Assert.Throws accepts this exact type only, so another exception escaping from
                // the decoder fails the test.
                var e = Assert.Throws<InvalidDataException>(() => DecodedPicture.Read(file));
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
