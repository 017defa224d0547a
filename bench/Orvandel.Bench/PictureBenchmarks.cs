using System.Buffers.Binary;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Orvandel.Desktop;

namespace Orvandel.Bench;

/// <summary>
/// Decoding the game's pictures into premultiplied RGBA a band at a time, as they go up while a
/// screen opens or a map's enemies come in, beside the floor of inflating the same compressed
/// pixels alone: what any decoder of these files must do. Both read the file from memory.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    // A zone's backdrop, an enemy's animation sheet, a screen's button and a ground tile.
    [Params("Sprite/Background/Zone1", "Character/Enemys/Animator/Enemy30", "Sprite/Ui/ButtonBlue", "Sprite/Ground/Zone1/Ground")]
    public string Picture { get; set; } = "";

    byte[] file = [];
    byte[] compressed = [];
    byte[] band = new byte[256 * 1024];
    byte[] inflated = [];

    [GlobalSetup]
    public void Setup()
    {
        file = File.ReadAllBytes(Path.Combine(BenchScene.AssetsRoot(), Picture + ".png"));
        using var data = new MemoryStream();
        int width = 0, height = 0;
        for (int p = 8; p < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(p));
            var type = file.AsSpan(p + 4, 4);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(p + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(p + 12));
            }
            if (type.SequenceEqual("IDAT"u8)) data.Write(file, p + 8, length);
            p += 12 + length;
        }
        compressed = data.ToArray();
        inflated = new byte[(width * 4 + 1) * height];
        band = new byte[Math.Max(band.Length, width * 4)];
    }

    [Benchmark]
    public int Decode()
    {
        using var png = PngReader.TryOpen(new MemoryStream(file, writable: false))!;
        int rows = 0, n;
        while ((n = png.ReadRows(band)) > 0) rows += n;
        return rows;
    }

    [Benchmark(Baseline = true)]
    public int InflateOnly()
    {
        using var inflate = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        inflate.ReadExactly(inflated);
        return inflated.Length;
    }
}
