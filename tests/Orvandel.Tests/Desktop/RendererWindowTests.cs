namespace Orvandel.Tests.Desktop;

/// <summary>The renderer's check scene, drawn in the real window: each kind of drawing lands where and how it should.</summary>
public class RendererWindowTests : IDisposable
{
    static readonly (byte, byte, byte) Red = (255, 0, 0), Yellow = (255, 255, 0), Ground = (0, 0, 128),
        White = (255, 255, 255), Green = (0, 255, 0), HalfWhite = (128, 128, 191);

    readonly string assets = Directory.CreateTempSubdirectory("orvandel-check-assets-").FullName;

    public void Dispose()
    {
        DesktopWindow.CleanUp();
        Directory.Delete(assets, true);
    }

    Picture Draw()
    {
        // The check picture: red on its left half, yellow on its right, 32 texels a unit (2 × 1 units).
        PngWriter.Write(Path.Combine(assets, "Sprite", "Check", "Halves.png"), 64, 32, (x, y) => x < 32 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)0, (byte)255));
        File.WriteAllText(Path.Combine(assets, "Sprite", "Check", "Halves.sprite.json"), "{\"pixelsPerUnit\": 32}");
        var shot = Path.Combine(assets, "check.png");
        var run = DesktopWindow.Start("--scene", "renderer-check", "--assets", assets, "--size", "540x960", "--frames", "10", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        return Picture.Load(shot);
    }

    static void Near((byte R, byte G, byte B) expected, Picture pic, int x, int y, string what)
    {
        var (r, g, b) = pic[x, y];
        bool ok = Math.Abs(r - expected.R) <= 4 && Math.Abs(g - expected.G) <= 4 && Math.Abs(b - expected.B) <= 4;
        Assert.True(ok, $"{what}: expected {expected} at ({x}, {y}), found ({r}, {g}, {b})");
    }

    [WindowFact]
    public void Sprites_flip_turn_and_mirror_and_the_ui_fills_clips_and_fades()
    {
        var pic = Draw();
        // 96 pixels a world unit, origin at the canvas centre (270, 480), y down on the picture.
        Near(Red, pic, 78, 192, "upright sprite, left half");
        Near(Yellow, pic, 174, 192, "upright sprite, right half");
        Near(Yellow, pic, 366, 192, "flipped sprite, left half");
        Near(Red, pic, 462, 192, "flipped sprite, right half");
        Near(Yellow, pic, 126, 384, "sprite turned 90° counter-clockwise: its right half points up");
        Near(Red, pic, 126, 480, "sprite turned 90°: its left half points down");
        Near(Yellow, pic, 366, 432, "sprite mirrored by its node, left half");
        Near(Red, pic, 462, 432, "sprite mirrored by its node, right half");
        Near(Ground, pic, 270, 300, "camera background between the sprites");

        // A quarter turn from the bottom, clockwise: the lower-left quarter only.
        Near(White, pic, 100, 760, "radial fill, lower left");
        Near(Ground, pic, 170, 760, "radial fill, lower right");
        Near(Ground, pic, 100, 680, "radial fill, upper left");
        Near(Ground, pic, 170, 680, "radial fill, upper right");

        Near(Green, pic, 405, 720, "bar inside its mask");
        Near(Ground, pic, 300, 720, "bar left of its mask");
        Near(Ground, pic, 520, 720, "bar right of its mask");

        Near(HalfWhite, pic, 270, 883, "white panel at half alpha over the background");
    }
}
