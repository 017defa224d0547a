using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector = Microsoft.Xna.Framework.Vector2;

namespace Orvandel.Desktop;

/// <summary>
/// Draws the world through the main camera: the camera's background, then the render queue's
/// drawables back to front. Keeps its lists between frames so a frame allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    readonly TextureCache textures;
    readonly FontLibrary fonts;
    readonly List<Drawable> visible = new(1024);

    public WorldRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Drawables drawn in the last frame (for tests and the frame-time overlay).</summary>
    public int LastDrawn { get; private set; }

    public void Draw(Engine engine, SpriteBatch batch, in Letterbox box)
    {
        LastDrawn = 0;
        var camera = engine.FindSystem<VisibilitySystem>()?.MainCamera;
        if (camera == null || camera.IsDestroyed) return;
        var view = WorldView.Of(camera, box.Width, box.Height);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(textures.White, new XnaRect(0, 0, box.Width, box.Height), ColorConvert.Premultiplied(camera.BackgroundColor));

        var queue = engine.FindSystem<RenderQueue>();
        if (queue != null)
        {
            queue.Collect(visible, camera);
            for (int i = 0; i < visible.Count; i++)
            {
                var d = visible[i];
                switch (d.Kind)
                {
                    case DrawableKind.Sprite:
                        DrawSprite((SpriteRenderer)d, batch, view);
                        break;
                }
            }
            LastDrawn = visible.Count;
            visible.Clear();
        }
        batch.End();
    }

    void DrawSprite(SpriteRenderer r, SpriteBatch batch, in WorldView view)
    {
        var sprite = r.Sprite;
        if (sprite == null || r.Color.A <= 0f) return;
        if (!r.GetWorldCorners(out var bl, out _, out var tr, out var tl)) return;
        var sTL = view.ToPixels(tl);
        var sTR = view.ToPixels(tr);
        var sBL = view.ToPixels(bl);
        // The corners are geometric (already mirrored by the flip); the texture runs the other way when flipped.
        Vector2 start = r.FlipX ? sTR : sTL;
        Vector2 alongX = r.FlipX ? sTL - sTR : sTR - sTL;
        Vector2 alongY = sBL - sTL;

        var src = sprite.SourceRect;
        var texture = textures.Get(sprite.TexturePath);
        var colour = r.Color;
        if (texture == null)
        {
            texture = textures.White;
            colour = Multiply(ColorConvert.Placeholder(sprite.TexturePath), colour);
            var q1 = SpriteQuad.From(start, alongX, alongY, 1, 1);
            batch.Draw(texture, ToXna(q1.Position), null, ColorConvert.Premultiplied(colour), q1.Rotation, XnaVector.Zero, ToXna(q1.Scale),
                q1.FlipHorizontally ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
            return;
        }
        var q = SpriteQuad.From(start, alongX, alongY, src.Width, src.Height);
        batch.Draw(texture, ToXna(q.Position), new XnaRect(src.X, src.Y, src.Width, src.Height), ColorConvert.Premultiplied(colour),
            q.Rotation, XnaVector.Zero, ToXna(q.Scale), q.FlipHorizontally ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
    }

    static Platform.Color Multiply(in Platform.Color a, in Platform.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    static XnaVector ToXna(Vector2 v) => new(v.X, v.Y);
}
