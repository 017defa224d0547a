using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Intrinsics;

namespace Orvandel.Desktop;

/// <summary>
/// Reads a PNG of 8-bit RGB or RGBA rows, not interlaced (every picture the game ships), into
/// premultiplied RGBA a band of rows at a time. The runtime's native zlib inflates straight from
/// the file, so a picture needs two rows and the caller's band in memory instead of the whole
/// file and its decoded copy, and decodes several times faster than the general decoder, which
/// still reads every other kind of PNG.
/// </summary>
public sealed class PngReader : IDisposable
{
    const int HeaderLength = 13;
    const byte BitDepth = 8;
    const byte ColourTypeRgb = 2;
    const byte ColourTypeRgba = 6;
    const int MaxSide = 16384;

    readonly ZLibStream inflate;
    readonly int channels;
    byte[] row, previous;
    int rowsRead;

    PngReader(Stream file, int width, int height, int channels, int firstDataLength)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        int stride = width * channels;
        // One byte before each row for its filter; the row above the first is all zero.
        row = new byte[stride + 1];
        previous = new byte[stride + 1];
        inflate = new ZLibStream(new ImageData(file, firstDataLength), CompressionMode.Decompress);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes of one premultiplied RGBA row.</summary>
    public int RowBytes => Width * 4;

    /// <summary>
    /// Reads the header of the PNG in <paramref name="file"/>. Null, with the stream moved, when the
    /// picture is of a kind this reader leaves to the general decoder (another depth or colour
    /// type, or interlaced). Throws <see cref="InvalidDataException"/> when it is no PNG at all.
    /// </summary>
    public static PngReader? TryOpen(Stream file)
    {
        Span<byte> head = stackalloc byte[8 + 8 + HeaderLength + 4];
        ReadAll(file, head);
        if (!head[..8].SequenceEqual(PngFile.Signature)) throw new InvalidDataException("not a PNG picture (bad signature)");
        if (BinaryPrimitives.ReadInt32BigEndian(head[8..]) != HeaderLength || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG picture (no header chunk first)");
        var ihdr = head.Slice(16, HeaderLength);
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        int height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw new InvalidDataException($"a PNG picture of {width} x {height} pixels");
        byte depth = ihdr[8], colourType = ihdr[9], compression = ihdr[10], filter = ihdr[11], interlace = ihdr[12];
        if (depth != BitDepth || colourType is not (ColourTypeRgb or ColourTypeRgba) || compression != 0 || filter != 0 || interlace != 0)
            return null;
        // Chunks before the pixels (colour space, text, a transparent colour) change nothing drawn here.
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            ReadAll(file, chunk);
            int length = BinaryPrimitives.ReadInt32BigEndian(chunk);
            if (length < 0) throw new InvalidDataException("a PNG chunk of negative length");
            var type = chunk[4..];
            if (type.SequenceEqual("IDAT"u8))
                return new PngReader(file, width, height, colourType == ColourTypeRgba ? 4 : 3, length);
            if (type.SequenceEqual("IEND"u8)) throw new InvalidDataException("a PNG picture with no pixels");
            // A transparent colour key would make some RGB pixels see-through: the general decoder knows how.
            if (type.SequenceEqual("tRNS"u8)) return null;
            Skip(file, (long)length + 4);
        }
    }

    /// <summary>
    /// Reads the next rows into <paramref name="band"/> as premultiplied RGBA, as many as fill it
    /// whole; returns how many (0 after the last row). Throws <see cref="InvalidDataException"/>
    /// when the pixels are damaged or cut short.
    /// </summary>
    public int ReadRows(Span<byte> band)
    {
        int stride = Width * channels;
        int rows = Math.Min(band.Length / RowBytes, Height - rowsRead);
        if (rows <= 0 && rowsRead < Height) throw new ArgumentException($"a band of {band.Length} bytes holds no row of {RowBytes}", nameof(band));
        for (int r = 0; r < rows; r++)
        {
            try
            {
                inflate.ReadExactly(row);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException($"the PNG picture's pixels end after {rowsRead} of {Height} rows");
            }
            Unfilter(row[0], row.AsSpan(1, stride), previous.AsSpan(1, stride), channels);
            var output = band.Slice(r * RowBytes, RowBytes);
            if (channels == 4) Premultiply(row.AsSpan(1, stride), output);
            else Opaque(row.AsSpan(1, stride), output);
            (row, previous) = (previous, row);
            rowsRead++;
        }
        return rows;
    }

    static void Unfilter(byte filter, Span<byte> x, ReadOnlySpan<byte> above, int bpp)
    {
        // Vector128, not Vector<T>: its width is fixed, so the ahead-of-time code is kept and the
        // first pictures are not decoded by unoptimised code. Every picture shipped is RGBA, whose
        // pixels fill a 32-bit lane; the byte loops read anything else.
        bool rgba = bpp == 4 && Vector128.IsHardwareAccelerated;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                if (rgba) SubRgba(x);
                else for (int i = bpp; i < x.Length; i++) x[i] += x[i - bpp];
                break;
            case 2:
                int v = 0;
                if (Vector128.IsHardwareAccelerated)
                    for (; v + Vector128<byte>.Count <= x.Length; v += Vector128<byte>.Count)
                        (Vector128.Create((ReadOnlySpan<byte>)x[v..]) + Vector128.Create(above[v..])).CopyTo(x[v..]);
                for (; v < x.Length; v++) x[v] += above[v];
                break;
            case 3:
                if (rgba)
                {
                    AverageRgba(x, above);
                    break;
                }
                for (int i = 0; i < bpp; i++) x[i] += (byte)(above[i] >> 1);
                for (int i = bpp; i < x.Length; i++) x[i] += (byte)((x[i - bpp] + above[i]) >> 1);
                break;
            case 4:
                if (rgba)
                {
                    PaethRgba(x, above);
                    break;
                }
                for (int i = 0; i < bpp; i++) x[i] += above[i];
                for (int i = bpp; i < x.Length; i++) x[i] += Paeth(x[i - bpp], above[i], above[i - bpp]);
                break;
            default:
                throw new InvalidDataException($"a PNG row with the unknown filter {filter}");
        }
    }

    // Each pixel adds the one on its left: a running sum of pixels, four at a time in two steps.
    static void SubRgba(Span<byte> x)
    {
        var byOne = Vector128.Create((byte)16, 16, 16, 16, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        var byTwo = Vector128.Create((byte)16, 16, 16, 16, 16, 16, 16, 16, 0, 1, 2, 3, 4, 5, 6, 7);
        var last = Vector128.Create((byte)12, 13, 14, 15, 12, 13, 14, 15, 12, 13, 14, 15, 12, 13, 14, 15);
        var carry = Vector128<byte>.Zero;
        int i = 0;
        for (; i + Vector128<byte>.Count <= x.Length; i += Vector128<byte>.Count)
        {
            var v = Vector128.Create((ReadOnlySpan<byte>)x[i..]);
            v += Vector128.Shuffle(v, byOne);
            v += Vector128.Shuffle(v, byTwo);
            v += carry;
            v.CopyTo(x[i..]);
            carry = Vector128.Shuffle(v, last);
        }
        for (i = Math.Max(i, 4); i < x.Length; i++) x[i] += x[i - 4];
    }

    static Vector128<short> Pixel(ReadOnlySpan<byte> bytes, int at) =>
        Vector128.WidenLower(Vector128.CreateScalar(BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..])).AsByte()).AsInt16();

    static void Put(Span<byte> bytes, int at, Vector128<short> pixel) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[at..], Vector128.Narrow(pixel.AsUInt16(), pixel.AsUInt16()).AsUInt32().ToScalar());

    // A pixel's four channels side by side in 16-bit lanes; each pixel waits for the one on its left.
    static void AverageRgba(Span<byte> x, ReadOnlySpan<byte> above)
    {
        var left = Vector128<short>.Zero;
        var low = Vector128.Create((short)0xFF);
        for (int i = 0; i < x.Length; i += 4)
        {
            left = (Pixel(x, i) + ((left + Pixel(above, i)) >>> 1)) & low;
            Put(x, i, left);
        }
    }

    static void PaethRgba(Span<byte> x, ReadOnlySpan<byte> above)
    {
        var left = Vector128<short>.Zero;
        var upLeft = Vector128<short>.Zero;
        var low = Vector128.Create((short)0xFF);
        for (int i = 0; i < x.Length; i += 4)
        {
            var up = Pixel(above, i);
            // p = left + up - upLeft; the distances from p to each of the three.
            var pa = Vector128.Abs(up - upLeft);
            var pb = Vector128.Abs(left - upLeft);
            var pc = Vector128.Abs(left + up - upLeft - upLeft);
            var takeLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var takeUp = Vector128.LessThanOrEqual(pb, pc);
            var predictor = Vector128.ConditionalSelect(takeLeft, left, Vector128.ConditionalSelect(takeUp, up, upLeft));
            left = (Pixel(x, i) + predictor) & low;
            Put(x, i, left);
            upLeft = up;
        }
    }

    static byte Paeth(byte left, byte up, byte upLeft)
    {
        int p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        if (pa <= pb && pa <= pc) return left;
        return pb <= pc ? up : upLeft;
    }

    // SpriteBatch blends premultiplied colour; PNGs are straight alpha. Truncated, as MonoGame's own loader does.
    static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> output)
    {
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var alphaOf = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
            var alphaLanes = Vector128.Create(0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, (byte)0xFF);
            var one = Vector128.Create((ushort)1);
            for (; i + Vector128<byte>.Count <= rgba.Length; i += Vector128<byte>.Count)
            {
                var v = Vector128.Create(rgba[i..]);
                var (lower, upper) = Vector128.Widen(v);
                var (alphaLower, alphaUpper) = Vector128.Widen(Vector128.Shuffle(v, alphaOf));
                var scaled = Vector128.Narrow(By255(lower * alphaLower, one), By255(upper * alphaUpper, one));
                Vector128.ConditionalSelect(alphaLanes, v, scaled).CopyTo(output[i..]);
            }
        }
        for (; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            output[i] = (byte)(rgba[i] * a / 255);
            output[i + 1] = (byte)(rgba[i + 1] * a / 255);
            output[i + 2] = (byte)(rgba[i + 2] * a / 255);
            output[i + 3] = (byte)a;
        }
    }

    // x / 255, truncated, for every x up to 255 * 255.
    static Vector128<ushort> By255(Vector128<ushort> x, Vector128<ushort> one) => (x + one + (x >>> 8)) >>> 8;

    static void Opaque(ReadOnlySpan<byte> rgb, Span<byte> output)
    {
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            output[o] = rgb[i];
            output[o + 1] = rgb[i + 1];
            output[o + 2] = rgb[i + 2];
            output[o + 3] = 255;
        }
    }

    static void ReadAll(Stream file, Span<byte> into)
    {
        if (file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length)
            throw new InvalidDataException("a PNG picture cut short");
    }

    static void Skip(Stream file, long bytes)
    {
        if (file.CanSeek)
        {
            file.Seek(bytes, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[512];
        while (bytes > 0)
        {
            int n = file.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
            if (n == 0) throw new InvalidDataException("a PNG picture cut short");
            bytes -= n;
        }
    }

    public void Dispose() => inflate.Dispose();

    /// <summary>The compressed pixels: the payloads of the consecutive IDAT chunks, read in place.</summary>
    sealed class ImageData(Stream file, int firstLength) : Stream
    {
        int left = firstLength;
        bool ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // The CRC of the chunk just read, then the next chunk's length and type.
            Span<byte> next = stackalloc byte[12];
            while (left == 0)
            {
                if (ended) return 0;
                ReadAll(file, next);
                if (!next.Slice(8, 4).SequenceEqual("IDAT"u8))
                {
                    ended = true;
                    return 0;
                }
                left = BinaryPrimitives.ReadInt32BigEndian(next[4..]);
                if (left < 0) throw new InvalidDataException("a PNG chunk of negative length");
            }
            int n = file.Read(buffer[..Math.Min(buffer.Length, left)]);
            if (n == 0) throw new InvalidDataException("a PNG picture cut short");
            left -= n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
