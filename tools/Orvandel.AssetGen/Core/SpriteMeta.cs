using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>What goes into a picture's sidecar: pivot (0,0 bottom-left), scale and nine-slice borders (left, bottom, right, top).</summary>
public sealed record SpriteMeta(SKPoint Pivot, float PixelsPerUnit = 100f, int[]? Border = null)
{
    public static readonly SpriteMeta Centre = new(new SKPoint(0.5f, 0.5f));

    public static SpriteMeta NineSlice(int left, int bottom, int right, int top, float ppu = 100f) =>
        new(new SKPoint(0.5f, 0.5f), ppu, [left, bottom, right, top]);

    public static SpriteMeta Ppu(float ppu) => new(new SKPoint(0.5f, 0.5f), ppu);

    public static SpriteMeta At(float px, float py, float ppu = 100f) => new(new SKPoint(px, py), ppu);

    public bool IsDefault => Pivot == new SKPoint(0.5f, 0.5f) && PixelsPerUnit == 100f && Border == null;
}
