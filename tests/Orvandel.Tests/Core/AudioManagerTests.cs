/*
 * Runs the audio manager inside a fully started game: music across frames, volume changes and
 * effect playback. Each test builds its own GameHarness, reads the managers from their static
 * instance slots and lets time pass by stepping frames.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class AudioManagerTests
{
    [Fact]
    public void Music_starts_on_the_first_frame_and_another_track_follows_when_it_ends()
    {
        using var g = new GameHarness();
        var audio = AudioManager.instance!;
        var music = audio.MusicSource!;
        Assert.False(music.IsPlaying);
        g.Step();
        Assert.True(music.IsPlaying);
        var tracks = new[] { ResourceManager.instance!.LoadBGMSound(0), ResourceManager.instance.LoadBGMSound(1) };
        Assert.Contains(music.Clip, tracks);
        Assert.Equal(UserManager.instance!.GetAudioMain(), music.Volume);

        // Run past the end of the track: the next frame starts a drawn track again.
        var first = music.Clip!;
        g.Host.RunSeconds(first.Length + 0.1f);
        Assert.True(music.IsPlaying);
        Assert.Contains(music.Clip, tracks);
        // The clip can't prove a restart, because the same track may be drawn twice running; a
        // position under one second does.
        Assert.True(music.Time < 1f);
    }

    [Fact]
    public void Effect_volume_reaches_every_source_and_the_record()
    {
        using var g = new GameHarness();
        var audio = AudioManager.instance!;
        Assert.True(audio.EffectCount >= 5);
        audio.SetAudioSFX(0.3f);
        for (int i = 0; i < audio.EffectCount; i++) Assert.Equal(0.3f, audio.GetEffectSource(i)!.Volume);
        Assert.Equal(0.3f, UserManager.instance!.GetAudioSFX());
        audio.SetAudioMain(0.7f);
        Assert.Equal(0.7f, audio.MusicSource!.Volume);
        Assert.Equal(0.7f, UserManager.instance.GetAudioMain());
        // The setters change the record in memory at once, but the file is written during a frame,
        // so one step must pass before LoadData can return 0.3.
        g.Step();
        Assert.Equal(0.3f, SaveManager.instance!.LoadData().audioSFX);
    }

    [Fact]
    public void Playing_an_effect_twice_restarts_it()
    {
        using var g = new GameHarness();
        var audio = AudioManager.instance!;
        var button = audio.GetEffectSource(0)!;
        Assert.NotNull(button.Clip);
        audio.PlayAudioSFX(0);
        g.Step(3);
        // Three frames move the position off zero, so a smaller time after the second play can
        // only come from a restart.
        float t = button.Time;
        Assert.True(t > 0);
        audio.PlayAudioSFX(0);
        Assert.True(button.IsPlaying);
        Assert.True(button.Time < t);
        audio.PlayAudioSFX(99); // outside the row: ignored
    }
}
