using System.Buffers.Binary;

namespace Orvandel.Platform;

/// <summary>
/// A PCM WAV sound: its format and length from the header. The samples stay on disk; the sound
/// backend reads <see cref="DataLength"/> bytes at <see cref="DataOffset"/> when it makes the voice.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, string filePath, int channels, int sampleRate, int bitsPerSample, long dataOffset, long dataLength)
    {
        if (channels <= 0 || sampleRate <= 0 || bitsPerSample <= 0) throw new ArgumentException("channels, rate and bits must be above zero");
        Path = path;
        FilePath = filePath;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        DataOffset = dataOffset;
        DataLength = dataLength;
        int blockAlign = channels * ((bitsPerSample + 7) / 8);
        SampleFrames = dataLength / blockAlign;
        Length = (float)((double)SampleFrames / sampleRate);
    }

    /// <summary>Resource path ("Sound/BGM/Bgm0").</summary>
    public string Path { get; }
    /// <summary>The WAV file on disk.</summary>
    public string FilePath { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int BitsPerSample { get; }
    /// <summary>Byte offset of the sample data in the file.</summary>
    public long DataOffset { get; }
    /// <summary>Bytes of sample data.</summary>
    public long DataLength { get; }
    public long SampleFrames { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Loads "Sound/BGM/Bgm0" from assets/Sound/BGM/Bgm0.wav; null when there is no such file.</summary>
    public static AudioClip? Load(AssetStore assets, string path) => AssetCache<AudioClip>.GetOrLoad(assets, path, LoadUncached);

    static AudioClip? LoadUncached(AssetStore assets, string path)
    {
        var file = assets.Resolve(path, ".wav");
        if (file == null) return null;
        try
        {
            using var s = File.OpenRead(file);
            return ReadHeader(path, file, s);
        }
        catch (IOException e)
        {
            throw new AssetFormatException(file, "cannot be read: " + e.Message, e);
        }
    }

    static AudioClip ReadHeader(string path, string file, Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new AssetFormatException(file, "is not a WAV file (no RIFF/WAVE header)");

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        while (s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyStart = s.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new AssetFormatException(file, "has a 'fmt ' chunk shorter than 16 bytes");
                int n = (int)Math.Min(size, (uint)fmt.Length);
                if (s.ReadAtLeast(fmt[..n], n, throwOnEndOfStream: false) < n) throw new AssetFormatException(file, "ends inside its 'fmt ' chunk");
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 0xFFFE is the extensible header; its sub-format's first two bytes name the real one.
                if (tag == 0xFFFE && n >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                if (tag != 1) throw new AssetFormatException(file, $"is not PCM (format tag {tag})");
                if (channels <= 0 || rate <= 0 || (bits != 8 && bits != 16 && bits != 24 && bits != 32))
                    throw new AssetFormatException(file, $"has an unusable format: {channels} channels, {rate} Hz, {bits} bits");
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AssetFormatException(file, "has its 'data' chunk before the 'fmt ' chunk");
                long available = s.Length - bodyStart;
                // Streamed recorders leave the size unset; the data then runs to the end of the file.
                bool unset = size == 0 || size == uint.MaxValue;
                if (!unset && size > available)
                    throw new AssetFormatException(file, $"is cut short: its 'data' chunk claims {size} bytes but {available} remain");
                long length = unset ? available : size;
                return new AudioClip(path, file, channels, rate, bits, bodyStart, length);
            }
            // Chunks are padded to an even size.
            s.Position = bodyStart + size + (size & 1);
        }
        throw new AssetFormatException(file, haveFormat ? "has no 'data' chunk" : "has no 'fmt ' chunk");
    }
}
