using Microsoft.Xna.Framework.Audio;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// A long clip (the music) played straight from its WAV file: a few quarter-second buffers are
/// queued on the sound device and refilled as they play, so no track is ever held decoded in
/// memory. MonoGame asks for more once a frame, on the main thread; the chunk is reused.
/// </summary>
public sealed class MusicStream : IDisposable
{
    /// <summary>Clips with more sample data than this are streamed; shorter ones stay resident.</summary>
    public const long StreamFromBytes = 1 << 20;
    const double ChunkSeconds = 0.25;
    // Buffers kept queued: three quarter-seconds ride out a slow frame or two.
    const int QueuedChunks = 3;
    const int BytesPerSample = 2;
    const int LowestRate = 8000;
    const int HighestRate = 48000;

    readonly FileStream file;
    readonly DynamicSoundEffectInstance instance;
    readonly byte[] chunk;
    readonly int frameBytes;
    // Bytes of the clip's sample data read so far in this pass.
    long read;
    bool ended;

    MusicStream(AudioClip clip, FileStream file)
    {
        Clip = clip;
        this.file = file;
        frameBytes = clip.Channels * BytesPerSample;
        chunk = new byte[Math.Max(1, (int)(clip.SampleRate * ChunkSeconds)) * frameBytes];
        instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        instance.BufferNeeded += OnBufferNeeded;
    }

    public AudioClip Clip { get; }

    /// <summary>Wraps to the start at the end of the file.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => instance.Volume;
        set => instance.Volume = value;
    }

    /// <summary>Whether the file broke off while it was played (it was reported, and the stream ended).</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether the sound device can take the clip as a stream: 16-bit PCM, mono or stereo, long.</summary>
    public static bool Suits(AudioClip clip) =>
        clip.DataLength >= StreamFromBytes && clip.BitsPerSample == 16 && clip.Channels is 1 or 2
        && clip.SampleRate is >= LowestRate and <= HighestRate;

    /// <summary>The clip's stream; null, after a note on stderr, when its file cannot be read.</summary>
    public static MusicStream? Open(AudioClip clip)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(clip.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length < clip.DataOffset + clip.DataLength)
                throw new InvalidDataException($"is {file.Length} bytes, shorter than its header says");
            return new MusicStream(clip, file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException
                                     or InvalidOperationException or NotSupportedException)
        {
            file?.Dispose();
            Console.Error.WriteLine($"{clip.FilePath}: cannot be played: {e.Message}");
            return null;
        }
    }

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        instance.Stop();
        read = 0;
        ended = Failed;
        Fill();
        instance.Play();
    }

    public void Stop()
    {
        instance.Stop();
        ended = true;
    }

    void OnBufferNeeded(object? sender, EventArgs e) => Fill();

    void Fill()
    {
        while (!ended && instance.PendingBufferCount < QueuedChunks)
        {
            int n = ReadChunk();
            if (n == 0) break;
            instance.SubmitBuffer(chunk, 0, n);
        }
    }

    // The next chunk of whole sample frames, wrapping to the start when the clip loops; 0 at the end.
    int ReadChunk()
    {
        int filled = 0;
        while (filled < chunk.Length)
        {
            long left = Clip.DataLength - read;
            if (left <= 0)
            {
                if (!Loop || Clip.DataLength < frameBytes)
                {
                    ended = true;
                    break;
                }
                read = 0;
                continue;
            }
            int got;
            try
            {
                file.Position = Clip.DataOffset + read;
                got = file.Read(chunk, filled, (int)Math.Min(chunk.Length - filled, left));
            }
            catch (IOException e)
            {
                Break(e.Message);
                break;
            }
            if (got <= 0)
            {
                Break("it ends before its samples do");
                break;
            }
            filled += got;
            read += got;
        }
        return filled - filled % frameBytes;
    }

    void Break(string why)
    {
        Console.Error.WriteLine($"{Clip.FilePath}: cannot be played on: {why}");
        Failed = true;
        ended = true;
    }

    public void Dispose()
    {
        instance.BufferNeeded -= OnBufferNeeded;
        instance.Dispose();
        file.Dispose();
    }
}
