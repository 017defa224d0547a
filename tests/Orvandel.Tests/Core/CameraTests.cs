/*
 * Checks the two things the camera manager does to the player camera: shaking its node around a
 * rest position and zooming its size. Requests go through CameraManager.instance, the following
 * frames carry them out, and the tests read the results from g.Core.playerCamera. Steps run at 60
 * a second, so the expected frame counts follow from durations and speeds.
 */
using System.Numerics;

namespace Orvandel.Tests.Core;

public class CameraTests
{
    /// <summary>
    /// Compared with exact equality, so a shake has to put the camera back on this very value, not
    /// merely near it.
    /// </summary>
    static readonly Vector3 Rest = new(0, 0, -100);

    /// <summary>Frames stepped until the camera is back at rest, and the largest offset seen meanwhile.</summary>
    static (int frames, float largest) ShakeFrames(GameHarness g)
    {
        var camera = g.Core.playerCamera.Node;
        int moved = 0;
        float largest = 0f;
        // The limit keeps a shake that never ends from hanging the test: it would return 30, which
        // the caller's range rejects.
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            var p = camera.LocalPosition;
            if (p == Rest) break;
            moved++;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
            Assert.Equal(-100f, p.Z);
        }
        return (moved, largest);
    }

    [Fact]
    public void A_weak_shake_moves_the_camera_for_five_or_six_frames_within_its_amplitude_then_rests_exactly()
    {
        using var g = new GameHarness();
        g.Step();
        CameraManager.instance!.ShakeCamera(ShakeType.Weak, 0.1f);
        var (frames, largest) = ShakeFrames(g);
        // 0.1 s is six frames at 60 a second. The frame that puts the camera back isn't counted,
        // so five is accepted too.
        Assert.InRange(frames, 5, 6);
        // The lower bound proves that the camera really moved; the upper one is the weak
        // amplitude.
        Assert.InRange(largest, 0.001f, 0.04f);
        Assert.Equal(Rest, g.Core.playerCamera.Node.LocalPosition);
    }

    [Fact]
    public void A_strong_shake_over_a_weak_one_uses_the_strong_amplitude_until_it_ends()
    {
        using var g = new GameHarness();
        g.Step();
        var cam = CameraManager.instance!;
        var node = g.Core.playerCamera.Node;
        // The weak shake lasts 30 frames and the strong one below about 6, so the weak one is
        // still running when the strong one ends.
        cam.ShakeCamera(ShakeType.Weak, 0.5f);
        g.Step(3);
        cam.ShakeCamera(ShakeType.Strong, 0.1f);
        float strongest = 0f;
        for (int i = 0; i < 5; i++)
        {
            g.Step();
            strongest = MathF.Max(strongest, MathF.Max(MathF.Abs(node.LocalPosition.X), MathF.Abs(node.LocalPosition.Y)));
        }
        // A weak shake stays within 0.04, so a peak above that shows the strong amplitude in use.
        Assert.InRange(strongest, 0.04f, 0.08f);
        // The rest of the weak shake keeps to its own amplitude.
        g.Step(2);
        for (int i = 0; i < 10; i++)
        {
            g.Step();
            var p = node.LocalPosition;
            Assert.True(MathF.Abs(p.X) <= 0.04f && MathF.Abs(p.Y) <= 0.04f);
        }
        // Only 20 frames have passed since the weak shake began, so the reset cuts a running shake
        // short; the extra step shows that it doesn't resume.
        cam.ResetShakeCamera();
        Assert.Equal(Rest, node.LocalPosition);
        g.Step();
        Assert.Equal(Rest, node.LocalPosition);
    }

    [Fact]
    public void With_vibration_off_nothing_shakes_the_camera()
    {
        using var w = Courses.Run("RunGap.tmj", startHeroes: 4, record: u => u.SetVibration(false));
        w.Step(10);
        w.Start();
        var node = w.Game.Core.playerCamera.Node;
        for (int i = 0; i < 30; i++)
        {
            // One hero is killed per frame until none is left, giving the camera repeated
            // occasions to shake.
            if (w.Squad.HeroCount > 0) w.Squad.RangeKilled(1);
            w.Step();
            Assert.Equal(Rest, node.LocalPosition);
        }
        Assert.Equal(HeroGroup.BattleState.Eliminated, w.State);
    }

    [Fact]
    public void Zooms_reach_their_sizes_exactly_in_the_expected_time()
    {
        using var g = new GameHarness();
        g.Step();
        var cam = CameraManager.instance!;
        var camera = g.Core.playerCamera;

        // In to 4 at 8 a second: 0.125 s, that is 8 frames at 60 a second.
        cam.CloseUpCamera(4, 8);
        // The request only takes effect in the next frame.
        Assert.False(cam.IsCameraZoom());
        g.Step();
        Assert.True(cam.IsCameraZoom());
        g.Step(6);
        // Seven frames give 5 - 7 × 8/60 = 4.07. The eighth would overshoot to 3.93, so the size
        // must stop at exactly 4.
        Assert.True(camera.Size > 4f);
        g.Step(1);
        Assert.Equal(4f, camera.Size);
        g.Step(5);
        Assert.Equal(4f, cam.NowSize);

        // Out at 8 a second, exactly back to 5; zoomed until then.
        cam.CloseDownCamera(8);
        g.Step(7);
        Assert.True(cam.IsCameraZoom());
        g.Step(1);
        Assert.Equal(5f, camera.Size);
        Assert.False(cam.IsCameraZoom());

        // Without a size or speed: in to 3 at one unit a second.
        cam.CloseUpCamera(0, 0);
        g.Host.RunSeconds(1f);
        Assert.Equal(4f, camera.Size, 2);
        g.Host.RunSeconds(1.1f);
        // After 2.1 s at one unit a second the size would be 2.9 without the stop at 3.
        Assert.Equal(3f, camera.Size);

        cam.ResetCameraSize();
        Assert.Equal(5f, camera.Size);
        Assert.Equal(5f, cam.NowSize);
    }
}
