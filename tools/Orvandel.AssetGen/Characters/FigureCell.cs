using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Places a figure in a cell: feet on the pivot, scaled so the cell is <see cref="DesignHeight"/> units tall.</summary>
public sealed record FigureCell(int Width, int Height, float PivotY, float DesignHeight, bool FaceLeft)
{
    public Action<SKCanvas> Frame(FigureLook look, FigurePose pose) => c => Draw(c, look, pose);

    public void Draw(SKCanvas c, FigureLook look, FigurePose pose)
    {
        c.Save();
        float s = Height / DesignHeight;
        c.Translate(Width / 2f, Height * (1 - PivotY));
        c.Scale(FaceLeft ? -s : s, s);
        FigurePainter.Draw(c, look, pose);
        c.Restore();
    }
}
