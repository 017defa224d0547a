/*
 * Turns a frame's visible drawables into quads on one sprite batch, placed in window pixels by a
 * view made from the main camera. Draw opens the batch, lays the background, has the queue fill a
 * reused list, and hands each entry to the method for its kind. Those methods share the batch's
 * current blend state, and Use restarts the batch when a drawable needs another. Quads leave
 * through Put and text through DrawText, so the optional log sees both. The batch passed to Draw
 * must not have been begun; it is ended again on return.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <summary>
    /// Layouts are kept from frame to frame for each label; the weak keys let an entry go once its
    /// label is collected.
    /// </summary>
    readonly ConditionalWeakTable<TextLabel, TextLayout> labelLayouts = new();
    /// <summary>
    /// The blend state of the batch last begun, which Use compares against; only Begin sets it, so
    /// the two stay in step.
    /// </summary>
    BlendState blend = BlendState.AlphaBlend;

    public WorldRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>While set, every quad the world is drawn with is written to it as well.</summary>
    public QuadLog? Log { get; set; }

    /// <summary>Drawables drawn in the last frame (for tests and the frame-time overlay).</summary>
    public int LastDrawn { get; private set; }

    /// <summary>
    /// With no live main camera it returns before the batch begins: nothing is cleared or drawn,
    /// and LastDrawn stays 0.
    /// </summary>
    public void Draw(Engine engine, SpriteBatch batch, in WindowCanvas box)
    {
        LastDrawn = 0;
        var camera = engine.FindSystem<VisibilitySystem>()?.MainCamera;
        if (camera == null || camera.IsDestroyed) return;
        var view = WorldView.Of(camera, box.Width, box.Height);

        // The world is drawn first, over the whole window: an opaque background is a clear, which
        // costs far less than a blended quad over every pixel and gives the same picture.
        var background = ColorConvert.Premultiplied(camera.BackgroundColor);
        if (background.A == byte.MaxValue) batch.GraphicsDevice.Clear(background);
        Begin(batch, BlendState.AlphaBlend);
        if (background.A != byte.MaxValue)
        {
            var white = textures.White;
            var backdrop = new XnaVector((float)box.Width / white.Width, (float)box.Height / white.Height);
            Put(batch, white, XnaVector.Zero, null, background, 0f, XnaVector.Zero, backdrop, SpriteEffects.None);
        }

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
                        Use(batch, BlendState.AlphaBlend);
                        DrawSprite((SpriteRenderer)d, batch, view);
                        break;
                    case DrawableKind.Text:
                        Use(batch, BlendState.AlphaBlend);
                        DrawLabel((TextLabel)d, batch, view);
                        break;
                    case DrawableKind.Particles:
                        // No Use here: DrawParticles picks its blend itself, after its early
                        // returns, so an effect with nothing to draw does not split the batch.
                        DrawParticles((ParticleEffect)d, batch, view);
                        break;
                }
            }
            // Counts what the queue collected, including drawables whose method returned without
            // drawing.
            LastDrawn = visible.Count;
            visible.Clear();
        }
        batch.End();
    }

    /// <summary>
    /// Three corners are enough: a start point and two edge vectors describe the quad, turned or
    /// mirrored, and SpriteQuad turns them into the position, rotation, scale and flip the batch
    /// takes.
    /// </summary>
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
        // With the left corner at x 100 and the right at 300, a flipped sprite starts at 300 and
        // runs -200.
        Vector2 alongX = r.FlipX ? sTL - sTR : sTR - sTL;
        Vector2 alongY = sBL - sTL;

        var src = sprite.SourceRect;
        var texture = textures.Get(sprite.TexturePath);
        var colour = r.Color;
        if (texture == null)
        {
            // A texture that cannot be had is replaced by a flat quad over the sprite's full area,
            // tinted with a colour picked from its path. The 1 by 1 source size treats the white
            // texture as a single pixel.
            texture = textures.White;
            colour = Multiply(ColorConvert.Placeholder(sprite.TexturePath), colour);
            var q1 = SpriteQuad.From(start, alongX, alongY, 1, 1);
            Put(batch, texture, ToXna(q1.Position), null, ColorConvert.Premultiplied(colour), q1.Rotation, XnaVector.Zero, ToXna(q1.Scale),
                q1.FlipHorizontally ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
            return;
        }
        // Only the part of the picture that is not see-through is drawn: the same pixels, less to fill.
        var part = sprite.Content;
        if (part.Width <= 0 || part.Height <= 0) return;
        if (part != src)
        {
            // The start must move before the edges shrink, since the offsets are fractions of the
            // full edges. For a source 100 wide with content from 25 and 50 wide, the start moves
            // a quarter along and the edge halves. Flipped sprites need no case of their own, as
            // their edge already runs backwards.
            start += alongX * ((float)(part.X - src.X) / src.Width) + alongY * ((float)(part.Y - src.Y) / src.Height);
            alongX *= (float)part.Width / src.Width;
            alongY *= (float)part.Height / src.Height;
            src = part;
        }
        var q = SpriteQuad.From(start, alongX, alongY, src.Width, src.Height);
        Put(batch, texture, ToXna(q.Position), new XnaRect(src.X, src.Y, src.Width, src.Height), ColorConvert.Premultiplied(colour),
            q.Rotation, XnaVector.Zero, ToXna(q.Scale), q.FlipHorizontally ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
    }

    void DrawLabel(TextLabel label, SpriteBatch batch, in WorldView view)
    {
        var text = label.Text;
        if (!fonts.HasFonts || string.IsNullOrEmpty(text) || label.Color.A <= 0f) return;
        var scale = label.Node.WorldScale2D;
        float lineHeight = label.Size * scale.Y * view.PixelsPerUnit;
        // Besides skipping text too small to see, this keeps glyphScale above zero, which the
        // outline step divides by.
        if (lineHeight < 1f) return;
        int px = fonts.PixelsForLineHeight(lineHeight);
        var font = fonts.Get(px);
        if (font.LineHeight <= 0) return;
        if (!labelLayouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            labelLayouts.Add(label, layout);
        }
        layout.Update(font, px, text, -1f);

        // The font comes in whole pixel sizes, so the remainder is made up by scaling: a wanted
        // line of 30 pixels from a font with lines of 24 gives 1.25.
        float glyphScale = lineHeight / font.LineHeight;
        float aspect = scale.Y > 0 ? scale.X / scale.Y : 1f;
        var glyph = new XnaVector(glyphScale * aspect, glyphScale);
        var pivot = label.AnchorPivot;
        // The block is measured in the font's own pixels, before glyph scaling, as are the origins
        // and the outline step below.
        float blockW = layout.Width, blockH = layout.Lines.Count * font.LineHeight;
        var p = label.Node.WorldPosition;
        var at = view.ToPixels(new Vector2(p.X, p.Y));
        // Labels turn with their node but are never mirrored: a mirrored number is unreadable.
        float angle = label.Node.WorldAngleZ;
        // A mirrored node, told by its negative determinant, has its angle dropped past a quarter
        // turn so the text is not upside down; up to 90 degrees it keeps it.
        if (MathF.Abs(angle) > 90f && label.Node.WorldMatrix.GetDeterminant() < 0) angle = 0f;
        // Negated because the batch turns clockwise for positive angles, and converted from
        // degrees to radians.
        float rotation = -angle * (MathF.PI / 180f);
        var colour = ColorConvert.Premultiplied(label.Color);
        var outline = ColorConvert.Premultiplied(label.OutlineColor, label.Color.A);
        // Divided by glyphScale because drawing multiplies it back: 2 screen pixels at a glyph
        // scale of 0.5 are a step of 4.
        float step = label.HasOutline ? label.OutlineWidth * view.PixelsPerUnit / glyphScale : 0f;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            // Each line sits in the block as the anchor's column says: left, centred or right.
            float x = pivot.X * (blockW - layout.Widths[i]);
            var origin = new XnaVector(pivot.X * blockW - x, (1f - pivot.Y) * blockH - i * font.LineHeight);
            var pos = new XnaVector(at.X, at.Y);
            if (step > 0f)
            {
                // The outline is eight copies shifted around the text, drawn first so that the
                // text covers their middle.
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0)
                            DrawText(font, batch, line, pos, outline, rotation, new XnaVector(origin.X - dx * step, origin.Y - dy * step), glyph);
            }
            DrawText(font, batch, line, pos, colour, rotation, origin, glyph);
        }
    }

    void DrawParticles(ParticleEffect fx, SpriteBatch batch, in WorldView view)
    {
        var particles = fx.Particles;
        if (particles.Length == 0) return;
        // An effect on a screen's layout node is the UI's to draw, in the screen's own units.
        if (fx.Node.GetComponent<RectTransform>() != null) return;
        var sprite = fx.Sprite;
        var texture = sprite != null ? textures.Get(sprite.TexturePath) : null;
        XnaRect? src = null;
        Vector2 origin;
        float srcW, srcH;
        if (texture != null)
        {
            var r = sprite!.SourceRect;
            src = new XnaRect(r.X, r.Y, r.Width, r.Height);
            srcW = r.Width;
            srcH = r.Height;
            // The pivot counts up from the bottom but the origin down from the top: 0.25 of a
            // height of 40 gives 30.
            origin = new Vector2(sprite.Pivot.X * r.Width, (1f - sprite.Pivot.Y) * r.Height);
        }
        else
        {
            texture = textures.White;
            srcW = srcH = 1f;
            origin = new Vector2(0.5f, 0.5f);
        }

        // Glowing effects next to each other in the draw order share one additive batch.
        Use(batch, fx.Additive ? BlendState.Additive : BlendState.AlphaBlend);
        var m = fx.SimulationMatrix;
        // Particles simulated in world space ignore the node's scale and angle; others take both,
        // with the X scale alone setting their size.
        float sizeScale = fx.SimulateInWorldSpace ? 1f : fx.Node.WorldScale2D.X;
        float baseAngle = fx.SimulateInWorldSpace ? 0f : fx.Node.WorldAngleZ;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var pt = ref particles[i];
            if (pt.Color.A <= 0f || pt.Size <= 0f) continue;
            var w = Vector3.Transform(pt.Position, m);
            var at = view.ToPixels(new Vector2(w.X, w.Y));
            float sizePx = pt.Size * sizeScale * view.PixelsPerUnit;
            var colour = ColorConvert.Premultiplied(pt.Color);
            float rotation = -(pt.Rotation + baseAngle) * (MathF.PI / 180f);
            // Both sides come out sizePx long, so a source that is not square is squeezed into a
            // square.
            Put(batch, texture, new XnaVector(at.X, at.Y), src, colour, rotation, new XnaVector(origin.X, origin.Y),
                new XnaVector(sizePx / srcW, sizePx / srcH), SpriteEffects.None);
        }
    }

    /// <summary>
    /// Needs a batch already begun. Ending it sends off the quads so far, so the draw order holds
    /// across the change of blend.
    /// </summary>
    void Use(SpriteBatch batch, BlendState blend)
    {
        if (ReferenceEquals(blend, this.blend)) return;
        batch.End();
        Begin(batch, blend);
    }

    void Begin(SpriteBatch batch, BlendState blend)
    {
        this.blend = blend;
        if (Log != null) Log.Blend = blend;
        // Deferred sorting keeps quads in the order they were put, and with depth testing off that
        // order alone decides what covers what.
        batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
    }

    void Put(SpriteBatch batch, Texture2D texture, XnaVector position, XnaRect? source, XnaColor colour, float rotation, XnaVector origin, XnaVector scale, SpriteEffects effects)
    {
        Log?.Add(texture, source, position, rotation, origin, scale, effects);
        batch.Draw(texture, position, source, colour, rotation, origin, scale, effects, 0f);
    }

    /// <summary>
    /// The font library issues the glyph quads itself, so they bypass Put; with a log set, they go
    /// through the target it wraps around the batch.
    /// </summary>
    void DrawText(FontStashSharp.SpriteFontBase font, SpriteBatch batch, string text, XnaVector position, XnaColor colour, float rotation, XnaVector origin, XnaVector scale)
    {
        if (Log != null) font.DrawText(Log.Into(batch), text, position, colour, rotation, origin, scale);
        else font.DrawText(batch, text, position, colour, rotation, origin, scale);
    }

    /// <summary>
    /// Works on colours not yet premultiplied; the caller premultiplies the product afterwards.
    /// </summary>
    static Platform.Color Multiply(in Platform.Color a, in Platform.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    static XnaVector ToXna(Vector2 v) => new(v.X, v.Y);
}
