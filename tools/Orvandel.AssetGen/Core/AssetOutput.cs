/*
 * Turns resource paths such as "Sprite/Trap/Saw" into files below one root folder and keeps a
 * record of them. Png, Json, Bytes, Text and Wav each reduce their input to bytes and hand them to
 * Write, the single place that touches the disk and updates the totals. ContactSheet later reads
 * Pictures and maps each entry back to its file with FileFor, so the list must match what is on
 * disk.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Writes resources by path under the assets folder and remembers what it wrote.</summary>
public sealed class AssetOutput
{
    /// <summary>
    /// Entries carry their extension here, while those in pictures don't.
    /// </summary>
    readonly List<string> files = new();
    readonly List<string> pictures = new();

    /// <summary>
    /// Made absolute once, so a later change of working folder can't redirect the output.
    /// </summary>
    public AssetOutput(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }
    public IReadOnlyList<string> Files => files;
    /// <summary>Resource paths of every picture written, in order.</summary>
    public IReadOnlyList<string> Pictures => pictures;
    public long TotalBytes { get; private set; }

    /// <summary>
    /// The extension needs its own dot, as in ".png" or ".sprite.json", because it is simply
    /// appended.
    /// </summary>
    public string FileFor(string resourcePath, string extension) =>
        Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    public void Png(string path, SKBitmap bitmap, SpriteMeta? meta = null)
    {
        Write(path, ".png", EncodePng(bitmap));
        // Added after the write, so a picture whose write threw isn't listed.
        pictures.Add(path);
        if (meta != null && !meta.IsDefault) Sidecar(path, meta);
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        // Tries all row filters at compression level 9: slower to encode, smaller files, identical
        // pixels.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        return data.ToArray();
    }

    void Sidecar(string path, SpriteMeta meta)
    {
        Json(path, ".sprite.json", w =>
        {
            w.WriteStartArray("pivot");
            w.WriteNumberValue(Math.Round(meta.Pivot.X, 4));
            w.WriteNumberValue(Math.Round(meta.Pivot.Y, 4));
            w.WriteEndArray();
            w.WriteNumber("pixelsPerUnit", meta.PixelsPerUnit);
            if (meta.Border != null)
            {
                w.WriteStartArray("border");
                foreach (var b in meta.Border) w.WriteNumberValue(b);
                w.WriteEndArray();
            }
        });
    }

    /// <summary>A JSON object file; the body writes the object's members.</summary>
    public void Json(string path, string extension, Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; the
        // newline must come after that.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        Write(path, extension, ms.ToArray());
    }

    public void Bytes(string path, string extension, byte[] bytes) => Write(path, extension, bytes);

    public void Text(string path, string extension, string text) => Write(path, extension, Encoding.UTF8.GetBytes(text));

    /// <summary>16-bit PCM from one float array per channel.</summary>
    public void Wav(string path, float[][] channels, int sampleRate) =>
        Write(path, ".wav", WavFile.Encode(Synth.ToPcm(channels), sampleRate, channels.Length));

    void Write(string path, string extension, byte[] bytes)
    {
        var file = FileFor(path, extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // Recorded after the write succeeds. Writing the same path twice replaces the file but
        // lists and counts it twice.
        files.Add(path + extension);
        TotalBytes += bytes.Length;
    }
}
