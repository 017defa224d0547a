/*
 * Writes pictures with PngFile and decodes them with StbImageSharp, an independent reader, so that
 * an error in the writer cannot be hidden by a matching one in the game's own reader.
 */
using Orvandel.Desktop;
using StbImageSharp;

namespace Orvandel.Tests.Desktop;

public class PngFileTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 5, false)]
    [InlineData(7, 5, true)]
    [InlineData(300, 41, true)]
    public void A_written_picture_decodes_to_the_same_pixels(int width, int height, bool opaque)
    {
        var rgba = new byte[width * height * 4];
        // Seeded from the size, so a failing case fails again with the same pixels.
        var random = new Random(width * 31 + height);
        random.NextBytes(rgba);
        // Flat runs too, where the row filter and deflate both have something to do.
        for (int i = 0; i < rgba.Length / 2; i++) rgba[i] = (byte)(i / 97);

        var file = new MemoryStream();
        PngFile.Write(file, rgba, width, height, opaque);
        var decoded = ImageResult.FromMemory(file.ToArray(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // Shows what the file itself stores: an opaque picture is written without an alpha
        // channel.
        Assert.Equal(opaque ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha, decoded.SourceComp);
        for (int i = 0; i < rgba.Length; i++)
        {
            // With no alpha stored, the decoder fills in 255.
            byte expected = opaque && i % 4 == 3 ? (byte)255 : rgba[i];
            if (decoded.Data[i] != expected) Assert.Fail($"byte {i} (pixel {i / 4}): {decoded.Data[i]}, wrote {expected}");
        }
    }

    [Fact]
    public void Pixels_shorter_than_the_picture_are_refused()
    {
        // Four pixels need 16 bytes, so 15 is one too few.
        Assert.Throws<ArgumentException>(() => PngFile.Write(new MemoryStream(), new byte[15], 2, 2, opaque: false));
    }
}
