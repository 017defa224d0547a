using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Orvandel.Desktop;

/// <summary>
/// A picture decoded into premultiplied RGBA, top row first, waiting to be uploaded: decoding needs
/// no GL device, so it can run on any thread while only the upload waits for the main one.
/// </summary>
public sealed class DecodedPicture(int width, int height, byte[] pixels)
{
    // Rows per upload when a picture streams from its file: a band of about this many bytes.
    const int BandBytes = 256 * 1024;

    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;

    /// <summary>Reads the PNG <paramref name="file"/> whole; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when it cannot.</summary>
    public static DecodedPicture Read(string file)
    {
        using var s = OpenFile(file);
        using (var png = PngReader.TryOpen(s))
        {
            if (png != null)
            {
                var pixels = new byte[png.RowBytes * png.Height];
                png.ReadRows(pixels);
                return new DecodedPicture(png.Width, png.Height, pixels);
            }
        }
        s.Position = 0;
        return General(s);
    }

    /// <summary>
    /// A texture of the PNG <paramref name="file"/>, streamed from the file into the texture a band
    /// of rows at a time through <paramref name="band"/> (grown when a row needs more); throws as
    /// <see cref="Read"/> does.
    /// </summary>
    public static Texture2D Upload(GraphicsDevice device, string file, ref byte[]? band)
    {
        using var s = OpenFile(file);
        using (var png = PngReader.TryOpen(s))
        {
            if (png != null)
            {
                var texture = new Texture2D(device, png.Width, png.Height);
                try
                {
                    if (band == null || band.Length < png.RowBytes) band = new byte[Math.Max(BandBytes, png.RowBytes)];
                    int top = 0, rows;
                    while ((rows = png.ReadRows(band)) > 0)
                    {
                        texture.SetData(0, new Rectangle(0, top, png.Width, rows), band, 0, rows * png.RowBytes);
                        top += rows;
                    }
                    return texture;
                }
                catch
                {
                    texture.Dispose();
                    throw;
                }
            }
        }
        s.Position = 0;
        return General(s).ToTexture(device);
    }

    public Texture2D ToTexture(GraphicsDevice device)
    {
        var texture = new Texture2D(device, Width, Height);
        texture.SetData(Pixels);
        return texture;
    }

    static FileStream OpenFile(string file) => new(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);

    // Any other kind of PNG (palette, grey, 16-bit, interlaced).
    static DecodedPicture General(Stream s)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new InvalidDataException(e.Message, e);
        }
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return new DecodedPicture(image.Width, image.Height, image.Data);
    }
}
