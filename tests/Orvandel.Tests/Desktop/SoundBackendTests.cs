/*
 * Plays a generated beep through the engine's audio system, with a MonoGame backend where one can
 * be created and with none otherwise. The test writes the WAV file into a temporary asset root,
 * builds a headless host on that root and attaches a source to a node. It then steps the host past
 * the clip's end and checks the system's failure state.
 */
using System.Text;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class SoundBackendTests
{
    static string WriteBeep(string root)
    {
        // 0.1 s of 16-bit mono PCM at 22050 Hz.
        var dir = Directory.CreateDirectory(Path.Combine(root, "Sound")).FullName;
        int samples = 2205;
        // The writer is disposed when the method returns, so the file is complete and closed
        // before the clip is loaded.
        using var w = new BinaryWriter(File.Create(Path.Combine(dir, "Beep.wav")));
        // The RIFF size counts what follows it: 36 header bytes plus 2205 × 2 sample bytes, 4446
        // here.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.2) * 8000));
        return "Sound/Beep";
    }

    [Fact]
    public void With_or_without_a_sound_device_a_clip_plays_its_length_and_nothing_fails()
    {
        var root = Directory.CreateTempSubdirectory("orvandel-sound-").FullName;
        var path = WriteBeep(root);
        // On a machine without sound there is no backend, and that is no error.
        using var backend = MonoGameAudioBackend.TryCreate();
        var host = new HeadlessHost(root);
        var audio = host.Engine.System<AudioSystem>();
        audio.Backend = backend;
        var source = new Node("Speaker").AddComponent(new AudioSource(AudioClip.Load(host.Engine.Assets, path)));

        source.Play();
        source.Play(); // a restart reuses the voice
        source.Volume = 0.3f;
        host.Step(3);
        Assert.True(source.IsPlaying);
        // With the three steps before it, this passes the clip's 0.1 s.
        host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
        source.Node.Destroy();
        host.Step();

        Assert.Null(audio.BackendFailure);
        Assert.Same(backend, audio.Backend);
        if (backend != null) Assert.Equal(1, backend.LoadedClipCount);
        Directory.Delete(root, true);
    }
}
