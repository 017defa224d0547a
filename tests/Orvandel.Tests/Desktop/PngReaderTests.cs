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
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return image.Data;
    }

    static void AssertSamePixels(byte[] expected, byte[] actual, string file)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i]) Assert.Fail($"{file}: byte {i} (pixel {i / 4}) is {actual[i]}, the general decoder gives {expected[i]}");
    }

    [Fact]
    public void Every_shipped_picture_reads_as_the_general_decoder_reads_it()
    {
        var files = Directory.GetFiles(Fixtures.Repository("assets"), "*.png", SearchOption.AllDirectories);
        Assert.True(files.Length > 100, "the shipped pictures were not found");
        // Their rows use all five of PNG's filters.
        Parallel.ForEach(files, file =>
        {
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
        while ((rows = reader.ReadRows(band)) > 0)
        {
            Assert.True(rows <= bandRows);
            joined.Write(band, 0, rows * reader.RowBytes);
            total += rows;
        }
        Assert.Equal(reader.Height, total);
        AssertSamePixels(whole, joined.ToArray(), file);
    }

    [Fact]
    public void A_written_opaque_picture_reads_back_opaque()
    {
        var rgba = new byte[9 * 4 * 4];
        new Random(3).NextBytes(rgba);
        var file = new MemoryStream();
        PngFile.Write(file, rgba, 9, 4, opaque: true);
        file.Position = 0;
        using var reader = PngReader.TryOpen(file)!;
        var read = new byte[rgba.Length];
        Assert.Equal(4, reader.ReadRows(read));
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
            File.WriteAllBytes(header, good[..40]);
            foreach (var file in new[] { cut, text, header })
            {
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
