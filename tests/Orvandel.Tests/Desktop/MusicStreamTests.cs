/*
 * Checks which sound clips are streamed from disk, what happens when such a file is damaged after
 * its header was read, and that the title music plays without a gap. The last of these runs the
 * whole game with OpenAL writing its output to a WAV file. WindowedLoudness then reduces that
 * recording to one level for each 50 ms, and the test looks through the levels for the start of
 * the music and for quiet stretches.
 */
using System.Text;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class MusicStreamTests
{
    /// <summary>
    /// Length in seconds of one loudness level. It both cuts the recording into levels and turns a
    /// level's index back into a time, so the two uses must share it.
    /// </summary>
    const double Window = 0.05;

    [Fact]
    public void Only_long_16_bit_clips_are_streamed()
    {
        // The path leads nowhere on purpose: the choice has to come from the clip's format and
        // size, without opening the file.
        static AudioClip Clip(int channels, int rate, int bits, long bytes) => new("Sound/X", "/nowhere/X.wav", channels, rate, bits, 44, bytes);
        // The limit itself is included: exactly StreamFromBytes is streamed, one byte less is not.
        // The 5 << 20 in other rows is 5 MiB, over the limit, so only the format can refuse those.
        Assert.True(MusicStream.Suits(Clip(2, 44100, 16, MusicStream.StreamFromBytes)));
        Assert.True(MusicStream.Suits(Clip(1, 22050, 16, 5 << 20)));
        Assert.False(MusicStream.Suits(Clip(2, 44100, 16, MusicStream.StreamFromBytes - 1)));
        Assert.False(MusicStream.Suits(Clip(2, 44100, 24, 5 << 20)));
        Assert.False(MusicStream.Suits(Clip(6, 44100, 16, 5 << 20)));
        Assert.False(MusicStream.Suits(Clip(2, 96000, 16, 5 << 20)));
    }

    [Fact]
    public void A_music_file_cut_short_after_start_up_is_reported_and_skipped()
    {
        var root = Directory.CreateTempSubdirectory("orvandel-music-").FullName;
        try
        {
            var dir = Directory.CreateDirectory(Path.Combine(root, "Sound")).FullName;
            var file = Path.Combine(dir, "Long.wav");
            // Twice the limit, so the clip is certain to be one that is streamed.
            int bytes = (int)MusicStream.StreamFromBytes * 2;
            using (var w = new BinaryWriter(File.Create(file)))
            {
                // The RIFF size counts what follows its own eight bytes: 4 for WAVE, 24 for the
                // format chunk and 8 for the data chunk's head make 36, plus the samples.
                w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes); w.Write(Encoding.ASCII.GetBytes("WAVE"));
                // Format 1 is plain PCM: two channels of 16 bits make 4 bytes a frame, and 44100
                // frames a second make 176400 bytes a second.
                w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(44100); w.Write(44100 * 4); w.Write((short)4); w.Write((short)16);
                w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes);
                w.Write(new byte[bytes]);
            }
            var clip = AudioClip.Load(new AssetStore(root), "Sound/Long")!;
            Assert.True(MusicStream.Suits(clip));
            // The header was fine at start-up; the file changed under the game since.
            using (var f = File.OpenWrite(file)) f.SetLength(1000);

            // Console.Error belongs to the whole process, so it is put back in a finally block
            // even when the assertion fails.
            var said = new StringWriter();
            var stderr = Console.Error;
            Console.SetError(said);
            try
            {
                Assert.Null(MusicStream.Open(clip));
            }
            finally
            {
                Console.SetError(stderr);
            }
            Assert.Contains(file + ": cannot be played", said.ToString());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [WindowFact]
    public void The_title_music_streams_from_its_file_without_a_gap()
    {
        // OpenAL's wave writer as the sound device: what the game plays is written to a file.
        var folder = Directory.CreateTempSubdirectory("orvandel-sound-out-").FullName;
        try
        {
            var output = Path.Combine(folder, "out.wav");
            var settings = Path.Combine(folder, "alsoft.conf");
            File.WriteAllText(settings, $"[general]\ndrivers = wave\n[wave]\nfile = {output}\n");
            // The launch options refuse --frames without --screenshot, so a picture is asked for
            // although the test does not look at it.
            var run = DesktopWindow.StartWith(null, new Dictionary<string, string> { ["ALSOFT_CONF"] = settings },
                "--size", "540x960", "--frames", "900", "--screenshot", Path.Combine(folder, "title.png"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            Assert.DoesNotContain("No sound device", run.Stdout);

            var loudness = WindowedLoudness(output);
            // The device records from its opening; the music starts with the title's first frame,
            // later on a busy machine.
            int first = loudness.FindIndex(l => l > 0.01);
            // The index is -1 when no level was loud enough. Otherwise it gives the time: index 40
            // is 2.0 s, within the limit.
            Assert.True(first >= 0 && first * Window < 3.0, "the music did not start with the title");
            // Longer than the few buffers queued at the start, so the refills were heard too.
            double heard = (loudness.Count - first) * Window;
            Assert.True(heard >= 1.5, $"only {heard:0.00} s of music were played");
            // From its start to the last moment before the window closed, no stretch goes quiet.
            for (int i = first; i < loudness.Count - 2; i++)
                Assert.True(loudness[i] > 0.005, $"the music went quiet at {i * Window:0.00} s of {loudness.Count * Window:0.00} s");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Root-mean-square level of each 50 ms of a WAV file of PCM or float samples, over all channels.
    static List<double> WindowedLoudness(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // The chunks begin at byte 12, after RIFF, its size and WAVE.
        int at = 12, tag = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        while (at + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                tag = BitConverter.ToUInt16(bytes, at + 8);
                channels = BitConverter.ToUInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToUInt16(bytes, at + 22);
                // 0xFFFE marks the extensible format, where the real format code opens the
                // sub-format field, 24 bytes into the chunk's body.
                if (tag == 0xFFFE) tag = BitConverter.ToUInt16(bytes, at + 32);
            }
            else if (id == "data")
            {
                // Cut to what the file holds, in case the header promises more samples than were
                // written.
                data = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
                break;
            }
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        Assert.True(channels > 0 && rate > 0 && !data.IsEmpty, "the sound device wrote no samples");
        int sampleBytes = bits / 8;
        // Counts single samples, not frames: 44100 Hz in stereo gives 2205 * 2 = 4410.
        int perWindow = (int)(rate * Window) * channels;
        var levels = new List<double>();
        double sum = 0;
        int n = 0;
        for (int i = 0; i + sampleBytes <= data.Length; i += sampleBytes)
        {
            var s = data.Slice(i, sampleBytes);
            // Every format is brought to the range -1 to 1, so the caller's thresholds hold
            // whichever one the device writes.
            double v = (tag, bits) switch
            {
                (3, 32) => BitConverter.ToSingle(s),
                (1, 16) => BitConverter.ToInt16(s) / 32768.0,
                (1, 32) => BitConverter.ToInt32(s) / 2147483648.0,
                _ => throw new InvalidDataException($"format {tag}, {bits} bits"),
            };
            sum += v * v;
            // A level is added only when its window is full, so a shorter remainder at the end is
            // dropped.
            if (++n < perWindow) continue;
            levels.Add(Math.Sqrt(sum / n));
            sum = 0;
            n = 0;
        }
        return levels;
    }
}
