/*
 * Checks WAV loading and the playback rules of audio sources without any sound device. The tests
 * write generated WAV files into an asset folder that lives as long as the test, so a clip must be
 * loaded and played before that folder is disposed. Playback runs on the frames of a headless
 * host, 60 to the second, which makes the end of a clip exact to the frame. Where the device side
 * matters, a recording backend is plugged into the audio system and the order of its calls is
 * compared.
 */
using Orvandel.Platform;
using Orvandel.Tests.Platform.Render;

namespace Orvandel.Tests.Platform.Audio;

public class AudioTests
{
    /// <summary>
    /// Keeps the calls in order as short strings, so a test can compare the whole sequence. With
    /// fail set, Play throws before it records anything; the other calls go on working.
    /// </summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        public bool fail;
        public void Play(AudioSource s) { if (fail) throw new InvalidOperationException("device gone"); calls.Add("play " + s.Clip!.Path); }
        public void Stop(AudioSource s) => calls.Add("stop");
        public void Apply(AudioSource s) => calls.Add($"apply {s.EffectiveVolume} {s.Loop}");
        public void Release(AudioSource s) => calls.Add("release");
    }

    /// <summary>
    /// The backend is set before the source exists, so it hears of the source's changes from the
    /// first one on. Without a backend the host only keeps time. The caller must keep the files
    /// alive while the clip is in use.
    /// </summary>
    static (HeadlessHost host, AudioSource source) OneSecondSource(RenderTestAssets files, IAudioBackend? backend = null)
    {
        files.Write("Sound/BGM/Bgm0.wav", RenderTestAssets.Wav(1f));
        var host = new HeadlessHost(files.Root);
        if (backend != null) host.Engine.System<AudioSystem>().Backend = backend;
        var clip = AudioClip.Load(host.Engine.Assets, "Sound/BGM/Bgm0")!;
        var source = new Node("Listener").AddComponent(new AudioSource(clip));
        return (host, source);
    }

    [Fact]
    public void Wav_header_gives_format_and_length()
    {
        using var files = new RenderTestAssets();
        files.Write("Sound/A.wav", RenderTestAssets.Wav(0.5f, rate: 22050, channels: 2, bits: 16));
        files.Write("Sound/Ext.wav", RenderTestAssets.Wav(0.25f, formatTag: 0xFFFE, listChunk: false));
        var assets = new AssetStore(files.Root);

        var clip = AudioClip.Load(assets, "Sound/A")!;
        Assert.Equal((2, 22050, 16), (clip.Channels, clip.SampleRate, clip.BitsPerSample));
        Assert.Equal(0.5f, clip.Length, 4);
        // 0.5 s at 22050 frames a second is 11025 frames, and a frame of two 16-bit channels takes
        // 4 bytes, so the data is 44100 bytes long.
        Assert.Equal(11025, clip.SampleFrames);
        Assert.Equal(11025 * 4, clip.DataLength);
        // The samples must end exactly where the file ends, which shows that the offset has
        // skipped every chunk before them.
        Assert.Equal(new FileInfo(files.PathOf("Sound/A.wav")).Length, clip.DataOffset + clip.DataLength);
        Assert.Null(AudioClip.Load(assets, "Sound/None"));
    }

    /// <summary>
    /// The name picks one of the broken files, all of which are written for each case. The error
    /// must carry the full path of the file as well as the reason.
    /// </summary>
    [Theory]
    [InlineData("notriff", "no RIFF/WAVE header")]
    [InlineData("adpcm", "not PCM (format tag 2)")]
    [InlineData("nodata", "no 'data' chunk")]
    [InlineData("cut", "cut short")]
    [InlineData("bits", "unusable format")]
    public void Malformed_wav_names_the_file_and_the_problem(string name, string problem)
    {
        using var files = new RenderTestAssets();
        var good = RenderTestAssets.Wav(0.1f);
        files.WriteText("Sound/notriff.wav", "ID3 not a wave at all");
        files.Write("Sound/adpcm.wav", RenderTestAssets.Wav(0.1f, formatTag: 2));
        // 36 bytes hold the RIFF header (12) and the format chunk (8 + 16), so the file stops
        // before any data chunk begins.
        files.Write("Sound/nodata.wav", good[..36]);
        // The header still promises the full data length, 100 bytes more than the file has.
        files.Write("Sound/cut.wav", good[..(good.Length - 100)]);
        var bits = (byte[])good.Clone();
        bits[34] = 12; // bits per sample
        files.Write("Sound/bits.wav", bits);

        var e = Assert.Throws<AssetFormatException>(() => AudioClip.Load(new AssetStore(files.Root), "Sound/" + name));
        Assert.Equal(files.PathOf($"Sound/{name}.wav"), e.File);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void One_second_clip_plays_for_60_frames_then_stops_without_a_device()
    {
        using var files = new RenderTestAssets();
        var (host, source) = OneSecondSource(files);
        host.Engine.Time.TimeScale = 0; // sound keeps real time through a pause
        source.Play();
        host.Step(59);
        Assert.True(source.IsPlaying);
        // One frame short of the end, the position is 59/60 s; the next frame completes the
        // second, and the position falls back to 0.
        Assert.Equal(59 / 60f, source.Time, 3);
        host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_keeps_playing_and_Play_restarts_from_the_start()
    {
        using var files = new RenderTestAssets();
        var (host, source) = OneSecondSource(files);
        source.Loop = true;
        source.Play();
        // 150 frames are 2.5 s, so a one-second loop has wrapped twice and stands at 0.5 s.
        host.Step(150);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.Loop = false;
        // This brings the position to 0.75 s. Without the restart the clip would end 15 frames
        // later, well inside the 59 frames stepped below.
        host.Step(15);
        source.Play();
        Assert.Equal(0f, source.Time);
        host.Step(59);
        Assert.True(source.IsPlaying); // a full second from the restart, not from the first Play
        host.Step(1);
        Assert.False(source.IsPlaying);

        source.Play();
        host.Step(10);
        source.Stop();
        host.Step(1);
        Assert.False(source.IsPlaying);
        source.Play();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying); // an inactive source cannot start
        source.Node.SetActive(true);
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Backend_is_told_of_plays_stops_and_changes_and_a_failing_one_is_dropped()
    {
        using var files = new RenderTestAssets();
        var backend = new RecordingBackend();
        var (host, source) = OneSecondSource(files, backend);
        source.Volume = 0.3f;
        source.Play();
        source.Mute = true;
        host.Step(60);
        source.Volume = 7f; // clamped
        source.Destroy();
        // In order: the volume set before Play, the start, the mute, the natural end after 60
        // frames, the volume set while still muted (hence 0) and the destruction. Mute changes
        // only the effective volume, so the source keeps its own, clamped to 1.
        Assert.Equal(new[] { "apply 0.3 False", "play Sound/BGM/Bgm0", "apply 0 False", "stop", "apply 0 False", "release" }, backend.calls);
        Assert.Equal(1f, source.Volume);

        var other = new Node("sfx").AddComponent(new AudioSource(source.Clip));
        // The exception from Play must not reach the game: the audio system drops the backend,
        // keeps the failure for inspection and times the clip by itself.
        backend.fail = true;
        other.Play();
        Assert.Null(host.Engine.System<AudioSystem>().Backend);
        Assert.NotNull(host.Engine.System<AudioSystem>().BackendFailure);
        Assert.True(other.IsPlaying); // the game goes on, silent
        host.Step(60);
        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void A_device_that_comes_late_takes_up_what_is_playing()
    {
        using var files = new RenderTestAssets();
        var (host, music) = OneSecondSource(files);
        music.Play();
        var loop = new Node("loop").AddComponent(new AudioSource(music.Clip) { Loop = true });
        loop.Play();
        var stopped = new Node("stopped").AddComponent(new AudioSource(music.Clip));
        stopped.Play();
        host.Step(5);
        stopped.Stop();

        var backend = new RecordingBackend();
        var audio = host.Engine.System<AudioSystem>();
        audio.Backend = backend;
        // Only the two sources still playing are handed over; the stopped one is left out. Setting
        // the same backend again must not start them twice.
        Assert.Equal(new[] { "play Sound/BGM/Bgm0", "play Sound/BGM/Bgm0" }, backend.calls);
        audio.Backend = backend;
        Assert.Equal(2, backend.calls.Count);
        // The game's clock still ends the clip a second after its Play, not after the device came.
        host.Step(55);
        // 5 frames before the device and 55 after make the full 60. The looping source plays on,
        // so the last call is the stop of the music.
        Assert.False(music.IsPlaying);
        Assert.Equal("stop", backend.calls[^1]);
    }
}
