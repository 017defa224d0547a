using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A picture to draw: a region of a texture file, its pivot and its scale in pixels per world unit.
/// Immutable, so one loaded sprite is shared by every renderer that shows it.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string texturePath, int textureWidth, int textureHeight, PixelRect sourceRect,
        Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorders borders = default, PixelRect? content = null)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "must be above zero");
        TexturePath = texturePath;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        SourceRect = sourceRect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Borders = borders;
        if (content is { } c && (c.X < sourceRect.X || c.Y < sourceRect.Y || c.Width < 0 || c.Height < 0 || c.Right > sourceRect.Right || c.Bottom > sourceRect.Bottom))
            throw new ArgumentOutOfRangeException(nameof(content), "must lie inside the source rectangle");
        Content = content ?? sourceRect;
    }

    /// <summary>Resource path of the texture ("Sprite/Ui/Ui_Gold"), without extension.</summary>
    public string TexturePath { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    /// <summary>The region of the texture this sprite shows, in pixels from the top-left corner.</summary>
    public PixelRect SourceRect { get; }
    /// <summary>The point of the region that sits on the node's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorders Borders { get; }
    /// <summary>
    /// The part of <see cref="SourceRect"/> that is not see-through (texture pixels); the rest is
    /// transparent, so a renderer may leave it out. Empty for a picture with nothing to see.
    /// </summary>
    public PixelRect Content { get; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(SourceRect.Width / PixelsPerUnit, SourceRect.Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle relative to the node at scale 1: lower-left corner and size.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Loads "Sprite/Ui/Ui_Gold" from assets/Sprite/Ui/Ui_Gold.png (and its optional .sprite.json); null when there is no such file.</summary>
    public static Sprite? Load(AssetStore assets, string path) => AssetCache<Sprite>.GetOrLoad(assets, path, LoadUncached);

    static Sprite? LoadUncached(AssetStore assets, string path)
    {
        var png = assets.Resolve(path, ".png");
        if (png == null) return null;
        var (w, h) = PngHeader.ReadSize(png);
        var rect = new PixelRect(0, 0, w, h);
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = DefaultPixelsPerUnit;
        SpriteBorders borders = default;

        var side = assets.Resolve(path, ".sprite.json");
        if (side != null)
        {
            using var doc = AssetJson.Parse(side);
            var root = AssetJson.RequireObject(side, doc.RootElement, "the file");
            pivot = AssetJson.OptVector2(side, root, "pivot") ?? pivot;
            ppu = AssetJson.OptFloat(side, root, "pixelsPerUnit", ppu);
            if (ppu <= 0) throw new AssetFormatException(side, "'pixelsPerUnit' must be above zero");
            var r = AssetJson.OptNumbers(side, root, "rect", 4);
            if (r != null)
            {
                rect = new PixelRect((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
                if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > w || rect.Bottom > h)
                    throw new AssetFormatException(side, $"'rect' {rect.X},{rect.Y},{rect.Width},{rect.Height} lies outside the {w}x{h} image");
            }
            var b = AssetJson.OptNumbers(side, root, "border", 4);
            if (b != null)
            {
                borders = new SpriteBorders((int)b[0], (int)b[1], (int)b[2], (int)b[3]);
                if (borders.Left < 0 || borders.Bottom < 0 || borders.Right < 0 || borders.Top < 0
                    || borders.Left + borders.Right > rect.Width || borders.Bottom + borders.Top > rect.Height)
                    throw new AssetFormatException(side, "'border' must be non-negative and fit inside the sprite");
            }
        }
        return new Sprite(path, w, h, rect, pivot, ppu, borders);
    }

    public override string ToString() => $"{TexturePath} [{SourceRect.X},{SourceRect.Y} {SourceRect.Width}x{SourceRect.Height}]";
}
