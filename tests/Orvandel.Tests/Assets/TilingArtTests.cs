using Orvandel.Tests.Desktop;

namespace Orvandel.Tests.Assets;

/// <summary>
/// Pictures the maps lay side by side (backdrops and ground along the run, lips down a gap's edge)
/// must run on across the seam: where copy meets copy, the step from the last line of pixels to
/// the first is no bigger than the steps beside it.
/// </summary>
public class TilingArtTests
{
    // Colour levels (0 to 255) a seam step may exceed the largest step near it by, plus a share of
    // that step: an anti-aliased outline crossing the seam at a slant covers each pixel a little
    // differently, so its steps vary from pixel to pixel. Over flat colour the allowance is small.
    const int Tolerance = 24;
    const float Share = 0.25f;
    // How far around a seam pixel the steps it is compared with lie, in pixels.
    const int Near = 3;

    public static TheoryData<string, bool> TiledPictures()
    {
        var data = new TheoryData<string, bool>();
        for (int z = 1; z <= ArtPaths.ZoneCount; z++)
        {
            data.Add(string.Format(ArtPaths.ZoneBackgroundFormat, z), true);
            data.Add(string.Format(ArtPaths.ZoneGroundFormat, z), true);
            data.Add(string.Format(ArtPaths.ZoneGroundFormat, z), false);
            data.Add(string.Format(ArtPaths.ZoneSideFormat, z), true);
            data.Add(string.Format(ArtPaths.ZoneEdgeLeftFormat, z), false);
            data.Add(string.Format(ArtPaths.ZoneEdgeRightFormat, z), false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TiledPictures))]
    public void Copies_side_by_side_meet_without_a_seam(string path, bool alongX)
    {
        var picture = Picture.Load(Path.Combine(RepositoryAssets.Root, path + ".png"));
        var steps = SeamSteps(picture, alongX);
        Assert.True(steps.Count == 0, $"{path} has a seam {(alongX ? "between its last and first column" : "between its last and first row")} at "
            + string.Join(", ", steps.Take(8).Select(s => $"{(alongX ? "y" : "x")} {s.Line}: step {s.Seam} beside {s.Beside}")));
    }

    [Fact]
    public void A_picture_cut_off_at_its_edge_shows_a_seam()
    {
        // A flat picture with a shape that stops dead at the right edge, as a hill drawn only once would.
        string file = Path.Combine(Path.GetTempPath(), $"orvandel-seam-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(file, 16, 8, (x, y) => (x >= 12 && y >= 3 ? (byte)200 : (byte)40, 120, 60, 255));
            var picture = Picture.Load(file);
            Assert.Equal(new[] { 3, 4, 5, 6, 7 }, SeamSteps(picture, alongX: true).Select(s => s.Line));
            Assert.Empty(SeamSteps(picture, alongX: false));
        }
        finally
        {
            File.Delete(file);
        }
    }

    readonly record struct SeamStep(int Line, int Seam, int Beside);

    /// <summary>
    /// Lines across the seam where stepping over it changes the colour more than any step near it:
    /// a few steps on either side, on the line and the lines around it. A slanted outline crossing the
    /// seam steps as sharply beside it; a shape cut off at the edge stands out against flat colour.
    /// </summary>
    static List<SeamStep> SeamSteps(Picture p, bool alongX)
    {
        int length = alongX ? p.Width : p.Height, lines = alongX ? p.Height : p.Width;
        var found = new List<SeamStep>();
        for (int j = 0; j < lines; j++)
        {
            int seam = Step(p, alongX, j, length - 1, 0);
            int beside = 0;
            for (int k = Math.Max(0, j - Near); k <= Math.Min(lines - 1, j + Near); k++)
                for (int d = 1; d <= Near; d++)
                    beside = Math.Max(beside, Math.Max(Step(p, alongX, k, length - 1 - d, length - d), Step(p, alongX, k, d - 1, d)));
            if (seam > beside * (1 + Share) + Tolerance) found.Add(new SeamStep(j, seam, beside));
        }
        return found;
    }

    /// <summary>The largest channel difference, alpha included, between two pixels of one line.</summary>
    static int Step(Picture p, bool alongX, int line, int a, int b)
    {
        var (xa, ya) = alongX ? (a, line) : (line, a);
        var (xb, yb) = alongX ? (b, line) : (line, b);
        var (r1, g1, b1) = p[xa, ya];
        var (r2, g2, b2) = p[xb, yb];
        return Math.Max(Math.Max(Math.Abs(r1 - r2), Math.Abs(g1 - g2)), Math.Max(Math.Abs(b1 - b2), Math.Abs(p.Alpha(xa, ya) - p.Alpha(xb, yb))));
    }
}
