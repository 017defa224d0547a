/*
 * Puts one frame of UI into the caller's sprite batch, with Draw as the entry point. Draw collects
 * a flat list of pictures and texts, then Walk goes through the canvas trees in step with it,
 * sharing the cursor next, so that particle effects fall between the list's items. The batch,
 * canvas and clip live in fields, and SetClip restarts the batch when the clip changes. Radial and
 * nine-slice pictures go through the primitive drawer instead, so the batch is ended before them
 * and begun again after. Geometry comes in with y up and is flipped to y down by ToCanvas.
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
/// Draws the UI over the world in the UI system's draw order: pictures (whole, nine-sliced,
/// filled along an edge or radially), texts (wrapped and aligned in their rectangle) and the
/// screens' particle effects, each with its colour and its panels' alpha, clipped where a mask
/// asks. Keeps every buffer between frames.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// CullNone with the scissor test on. The test has no effect by itself: SetClip must also put
    /// the rectangle on the device.
    /// </summary>
    static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    readonly TextureCache textures;
    readonly FontLibrary fonts;
    readonly PrimitiveDrawer primitives;
    readonly List<UiDrawItem> items = new(512);
    /// <summary>
    /// Keys are held weakly, so a layout goes away with its text widget and nothing has to remove
    /// it when a screen closes.
    /// </summary>
    readonly ConditionalWeakTable<UiText, TextLayout> layouts = new();
    /// <summary>
    /// Sized for the nine cells of a sliced picture, with four corners per cell in slicePixels and
    /// sliceUvs. The arrays are overwritten by the next picture, so their contents count only up to
    /// the drawing call that follows.
    /// </summary>
    readonly NineSlice.Cell[] cells = new NineSlice.Cell[9];
    readonly Vector2[] fan = new Vector2[RadialFill.MaxPoints];
    readonly Vector2[] fanPixels = new Vector2[RadialFill.MaxPoints];
    readonly Vector2[] fanUvs = new Vector2[RadialFill.MaxPoints];
    readonly Vector2[] slicePixels = new Vector2[4 * 9];
    readonly Vector2[] sliceUvs = new Vector2[4 * 9];
    /// <summary>
    /// Draw sets the batch, canvas and clip state for the helpers below, which must not run outside
    /// it. While clipping is false, clip is not looked at.
    /// </summary>
    SpriteBatch batch = null!;
    WindowCanvas box;
    bool clipping;
    UiRect clip;
    /// <summary>
    /// Index of the first list item not drawn yet. Walk and the loop after it in Draw both advance
    /// it, so an item is drawn once whichever of them reaches it.
    /// </summary>
    int next;

    public UiRenderer(TextureCache textures, FontLibrary fonts, PrimitiveDrawer primitives)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.primitives = primitives;
    }

    /// <summary>Widgets drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>
    /// The batch must not be begun when it comes in, since Begin is called here, and it is left
    /// ended. Without a UI system the frame draws nothing and LastDrawn stays 0.
    /// </summary>
    public void Draw(Engine engine, SpriteBatch spriteBatch, in WindowCanvas canvas)
    {
        LastDrawn = 0;
        var ui = engine.FindSystem<UiSystem>();
        if (ui == null) return;
        ui.CollectDrawList(items);
        batch = spriteBatch;
        box = canvas;
        clipping = false;
        next = 0;
        Begin();
        // The UI's list has the pictures and texts in draw order; walking the same trees in the
        // same order puts the screens' particle effects between them where they belong.
        var canvases = ui.Canvases;
        // If the walk does not come upon an item's node, next stops there and later items wait
        // too. The loop after this one then draws them in list order, so none is lost, but they
        // land above the effects.
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Node;
            if (root.ActiveInHierarchy) Walk(root, 1f, false, default);
        }
        while (next < items.Count) DrawItem(items[next++]);
        // Drawn after the list and the effects, so that nothing of the UI covers the ring.
        var focused = ui.Focus.Focused;
        if (focused != null) DrawFocusRing(focused.RectTransform.DisplayScreenRect);
        batch.End();
        // Read before the list is emptied. It counts list items, even one DrawText passes over,
        // but not effects or the focus ring.
        LastDrawn = items.Count;
        items.Clear();
    }

    // The key focus: a bright frame just outside the button, thick enough to see from a sofa.
    static readonly XnaColor FocusColour = new(255, 220, 60, 255);
    const float FocusThicknessShare = 0.006f;
    const float FocusGapShare = 0.004f;

    void DrawFocusRing(in UiRect rect)
    {
        // The last item may have left its mask's clip on, which would cut the ring.
        SetClip(false, default);
        float unit = MathF.Min(box.Width, box.Height);
        // On a 1920×1080 canvas the shorter side gives 1080 × 0.006 = 6 pixels of thickness and
        // 1080 × 0.004 = 4 of gap. On a side of 400 the shares would give 2 and 1, so the minimums
        // of 3 and 2 apply.
        int t = Math.Max(3, (int)(unit * FocusThicknessShare));
        int gap = Math.Max(2, (int)(unit * FocusGapShare));
        int x0 = (int)rect.XMin - gap - t, x1 = (int)MathF.Ceiling(rect.XMax) + gap + t;
        // The rectangle has y up, so its YMax becomes the top edge on the y-down canvas. Gap and
        // thickness are both added outward, which leaves the button itself uncovered.
        int top = (int)(box.Height - rect.YMax) - gap - t, bottom = (int)MathF.Ceiling(box.Height - rect.YMin) + gap + t;
        var white = textures.White;
        batch.Draw(white, new XnaRect(x0, top, x1 - x0, t), FocusColour);
        batch.Draw(white, new XnaRect(x0, bottom - t, x1 - x0, t), FocusColour);
        batch.Draw(white, new XnaRect(x0, top, t, bottom - top), FocusColour);
        batch.Draw(white, new XnaRect(x1 - t, top, t, bottom - top), FocusColour);
    }

    void DrawItem(in UiDrawItem item)
    {
        SetClip(item.HasClip, item.Clip);
        if (item.Graphic is UiImage image) DrawImage(item, image);
        else if (item.Graphic is UiText text) DrawText(item, text);
    }

    /// <summary>
    /// Draws a node's own items, then its effects, then its children. The alpha and clip handed
    /// down serve the effects alone, because list items carry their own colour and clip. The order
    /// must match the one the list was collected in, or items and effects come apart.
    /// </summary>
    void Walk(Node node, float alpha, bool hasClip, UiRect nodeClip)
    {
        RectTransform? rt = null;
        bool masks = false, effects = false;
        var comps = node.Components;
        // All components are looked at before anything is drawn, since a group or the
        // RectTransform may stand after the effect that needs it.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case UiCanvasGroup g: alpha *= g.Alpha; break;
                case UiRectMask m when m.Enabled: masks = true; break;
                case ParticleEffect: effects = true; break;
            }
        }
        // Nothing under a see-through panel is in the list either.
        if (alpha <= 0f) return;
        while (next < items.Count && items[next].Graphic.Node == node) DrawItem(items[next++]);
        if (effects && rt != null)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleEffect fx && !fx.IsDestroyed && fx.Visible) DrawEffect(fx, rt, alpha, hasClip, nodeClip);
        }
        // Applied after the node's own effects, so a mask clips the children and not the node it
        // sits on. Nested masks narrow each other: 0 to 100 inside 50 to 200 leaves 50 to 100.
        if (masks && rt != null)
        {
            var own = rt.DisplayScreenRect;
            nodeClip = hasClip ? UiRect.Intersect(nodeClip, own) : own;
            hasClip = true;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) Walk(child, alpha, hasClip, nodeClip);
        }
    }

    /// <summary>
    /// A particle effect on a screen: its particles are in the node's own units (canvas units),
    /// placed from the node's pivot on screen.
    /// </summary>
    void DrawEffect(ParticleEffect fx, RectTransform rt, float alpha, bool hasClip, UiRect nodeClip)
    {
        var particles = fx.Particles;
        if (particles.Length == 0) return;
        SetClip(hasClip, nodeClip);
        var m = rt.DisplayToScreen;
        // Length of the node's x axis on screen, so it holds under rotation too: M11 = 0 and M12 =
        // 2, a quarter turn at double size, gives 2. Particles are scaled by it in both
        // directions.
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sprite = fx.Sprite;
        var texture = sprite != null ? textures.Get(sprite.TexturePath) : null;
        XnaRect? src = null;
        float srcW = 1f, srcH = 1f;
        var origin = new XnaVector(0.5f, 0.5f);
        if (texture != null)
        {
            var r = sprite!.SourceRect;
            src = new XnaRect(r.X, r.Y, r.Width, r.Height);
            srcW = r.Width;
            srcH = r.Height;
            // The pivot is measured from the bottom and the origin from the top: a pivot y of 0.25
            // in a picture 64 high gives 48.
            origin = new XnaVector(sprite.Pivot.X * r.Width, (1f - sprite.Pivot.Y) * r.Height);
        }
        else texture = textures.White;
        // A batch has one blend state, so what is waiting is drawn first and the additive
        // particles get a batch of their own, under the same clip.
        if (fx.Additive)
        {
            batch.End();
            batch.Begin(SpriteSortMode.Deferred, BlendState.Additive, SamplerState.LinearClamp, DepthStencilState.None,
                clipping ? Scissored : RasterizerState.CullNone);
        }
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var at = ToCanvas(m, p.Position.X, p.Position.Y);
            float px = p.Size * unit;
            // Width and height both become px, whatever the picture's proportions: size 20 at unit
            // 1.5 is 30 pixels, a scale of 0.5 for a source 60 wide. The angle is negated because
            // the y axis is flipped.
            batch.Draw(texture, new XnaVector(at.X, at.Y), src, ColorConvert.Premultiplied(p.Color, alpha),
                -p.Rotation * (MathF.PI / 180f), origin, new XnaVector(px / srcW, px / srcH), SpriteEffects.None, 0f);
        }
        if (fx.Additive)
        {
            batch.End();
            Begin();
        }
    }

    // ------------------------------------------------------------------ batching and clips

    void Begin() => batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
        DepthStencilState.None, clipping ? Scissored : RasterizerState.CullNone);

    /// <summary>
    /// A deferred batch reaches the device at End, so End must come before the scissor rectangle
    /// changes, or sprites already queued would be cut by the new clip. An unchanged clip returns
    /// early and keeps the batch whole.
    /// </summary>
    void SetClip(bool hasClip, in UiRect itemClip)
    {
        if (hasClip == clipping && (!clipping || itemClip == clip)) return;
        batch.End();
        clipping = hasClip;
        clip = itemClip;
        if (clipping) batch.GraphicsDevice.ScissorRectangle = ScissorFor(clip, box);
        Begin();
    }

    /// <summary>A clip rectangle (canvas pixels, y up) as a scissor rectangle in back-buffer pixels (y down).</summary>
    public static XnaRect ScissorFor(in UiRect clip, in WindowCanvas box)
    {
        // Edges round outward so that partly covered pixels stay. In a canvas 1080 high, a clip
        // from y 100.4 to 300.6 gives top 779 and bottom 980. A clip outside the canvas, or an
        // empty intersection, ends with a size of zero instead of a negative one.
        int x0 = (int)MathF.Floor(Math.Clamp(clip.XMin, 0, box.Width));
        int x1 = (int)MathF.Ceiling(Math.Clamp(clip.XMax, 0, box.Width));
        int top = (int)MathF.Floor(Math.Clamp(box.Height - clip.YMax, 0, box.Height));
        int bottom = (int)MathF.Ceiling(Math.Clamp(box.Height - clip.YMin, 0, box.Height));
        return new XnaRect(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// Local point to canvas pixels. The matrix gives y up from the bottom, the batch wants y down
    /// from the top.
    /// </summary>
    Vector2 ToCanvas(in Matrix3x2 m, float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        return new Vector2(p.X, box.Height - p.Y);
    }

    // ------------------------------------------------------------------ pictures

    void DrawImage(in UiDrawItem item, UiImage image)
    {
        string? path = image.ResolvedPath;
        // No path means a plain coloured rectangle; a path without a texture gets the placeholder
        // colour times the item's. Both stretch the single white pixel.
        var texture = path == null ? null : textures.Get(path);
        var colour = item.Color;
        PixelRect src;
        if (texture == null)
        {
            if (path != null) colour = Multiply(ColorConvert.Placeholder(path), colour);
            texture = textures.White;
            src = new PixelRect(0, 0, 1, 1);
        }
        else
        {
            src = image.Sprite?.SourceRect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        }
        var m = item.LocalToScreen;
        var local = item.LocalRect;
        var tint = ColorConvert.Premultiplied(colour);

        switch (image.FillMethod)
        {
            case FillMethod.Radial180:
            case FillMethod.Radial360:
                DrawRadial(item, image, texture, src, tint);
                return;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (image.FillAmount <= 0f) return;
                // Changes local and src in place, so the outline and the picture below both use
                // the cut strip.
                EdgeFill(image, ref local, ref src, texture != textures.White);
                break;
            case FillMethod.None:
                if (image.Sliced && texture != textures.White && !image.EffectiveBorders.IsEmpty)
                {
                    // Queued in the batch, which DrawSlices ends before its own drawing, so the
                    // outline lies beneath the slices. It uses the whole picture stretched, not
                    // the nine cells.
                    DrawOutline(item, texture, src, local, m);
                    float unitsPerPixel = image.Sprite != null ? Sprite.DefaultPixelsPerUnit / image.Sprite.PixelsPerUnit : 1f;
                    int n = NineSlice.Cells(local, src, image.EffectiveBorders, unitsPerPixel, cells);
                    DrawSlices(texture, n, m, tint);
                    return;
                }
                break;
        }
        DrawOutline(item, texture, src, local, m);
        Quad(texture, src, local, m, tint, Vector2.Zero);
    }

    /// <summary>Cuts the rectangle and the texels to the filled strip.</summary>
    static void EdgeFill(UiImage image, ref UiRect local, ref PixelRect src, bool textured)
    {
        // A quarter of a 200 wide rectangle with a 64 texel source is 50 units and 16 texels,
        // taken from the right when the origin is 1 and from the left otherwise. Texels are
        // rounded and at least one is kept, so a thin strip still has something to show.
        float f = image.FillAmount;
        if (f >= 1f) return;
        bool fromFar = image.FillOrigin == 1;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float w = local.Width * f;
            local = fromFar ? new UiRect(local.XMax - w, local.Y, w, local.Height) : local with { Width = w };
            if (!textured) return;
            int sw = Math.Max(1, (int)MathF.Round(src.Width * f));
            src = fromFar ? new PixelRect(src.Right - sw, src.Y, sw, src.Height) : src with { Width = sw };
        }
        else
        {
            float h = local.Height * f;
            local = fromFar ? new UiRect(local.X, local.YMax - h, local.Width, h) : local with { Height = h };
            if (!textured) return;
            // Texture rows run downward: the bottom strip is the last rows.
            int sh = Math.Max(1, (int)MathF.Round(src.Height * f));
            src = fromFar ? src with { Height = sh } : new PixelRect(src.X, src.Bottom - sh, src.Width, sh);
        }
    }

    void DrawRadial(in UiDrawItem item, UiImage image, Texture2D texture, PixelRect src, XnaColor tint)
    {
        var local = item.LocalRect;
        int n = RadialFill.Fan(local, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        // Fewer than three points enclose no area.
        if (n < 3) return;
        var m = item.LocalToScreen;
        float tw = texture.Width, th = texture.Height;
        for (int i = 0; i < n; i++)
        {
            var p = fan[i];
            fanPixels[i] = ToCanvas(m, p.X, p.Y);
            // Position within the full rectangle, v counted from the top, so the fill uncovers the
            // picture without stretching it. A point in the middle gives 0.5 and 0.5.
            float u = (p.X - local.XMin) / local.Width, v = (local.YMax - p.Y) / local.Height;
            fanUvs[i] = new Vector2((src.X + u * src.Width) / tw, (src.Y + v * src.Height) / th);
        }
        // The fan goes to the device directly; ending the batch first keeps everything queued
        // earlier beneath it.
        batch.End();
        primitives.DrawFan(texture, fanPixels, fanUvs, n, tint, box.Width, box.Height, clipping ? Scissored : RasterizerState.CullNone);
        Begin();
    }

    void DrawSlices(Texture2D texture, int count, in Matrix3x2 m, XnaColor tint)
    {
        float tw = texture.Width, th = texture.Height;
        for (int i = 0; i < count; i++)
        {
            var t = cells[i].Target;
            var s = cells[i].Source;
            int k = i * 4;
            // Corners run top left, top right, bottom right, bottom left, and the texture
            // coordinates below must keep the same order.
            slicePixels[k] = ToCanvas(m, t.XMin, t.YMax);
            slicePixels[k + 1] = ToCanvas(m, t.XMax, t.YMax);
            slicePixels[k + 2] = ToCanvas(m, t.XMax, t.YMin);
            slicePixels[k + 3] = ToCanvas(m, t.XMin, t.YMin);
            // Half a texel in from each side: a stretched cell would otherwise blend in the texels
            // of the cell next to it across its whole length.
            float ix = s.Width > 1 ? 0.5f : 0f, iy = s.Height > 1 ? 0.5f : 0f;
            // A cell from texel 10 to 18 is read from 10.5 to 17.5. A cell one texel wide is not
            // moved in, as half a texel from both sides would leave it no width.
            float u0 = (s.X + ix) / tw, u1 = (s.Right - ix) / tw, v0 = (s.Y + iy) / th, v1 = (s.Bottom - iy) / th;
            sliceUvs[k] = new Vector2(u0, v0);
            sliceUvs[k + 1] = new Vector2(u1, v0);
            sliceUvs[k + 2] = new Vector2(u1, v1);
            sliceUvs[k + 3] = new Vector2(u0, v1);
        }
        batch.End();
        primitives.DrawQuads(texture, slicePixels, sliceUvs, count, tint, box.Width, box.Height, clipping ? Scissored : RasterizerState.CullNone);
        Begin();
    }

    void DrawOutline(in UiDrawItem item, Texture2D texture, PixelRect src, UiRect local, in Matrix3x2 m)
    {
        var o = item.Outline;
        if (o == null) return;
        // Four tinted copies shifted along the diagonals, queued before the picture so that it
        // covers their middle. The item's alpha goes in, so the outline fades along with it. A
        // distance of 2 at canvas scale 1.5 shifts by 3 pixels.
        var c = ColorConvert.Premultiplied(o.Color, item.Color.A);
        var d = o.Distance * item.CanvasScale;
        Quad(texture, src, local, m, c, new Vector2(d.X, d.Y));
        Quad(texture, src, local, m, c, new Vector2(-d.X, d.Y));
        Quad(texture, src, local, m, c, new Vector2(d.X, -d.Y));
        Quad(texture, src, local, m, c, new Vector2(-d.X, -d.Y));
    }

    /// <summary>Texels <paramref name="src"/> into the local rectangle, shifted by <paramref name="offset"/> canvas pixels.</summary>
    void Quad(Texture2D texture, PixelRect src, UiRect local, in Matrix3x2 m, XnaColor tint, Vector2 offset)
    {
        // Three corners fix the parallelogram. Adding the offset after the transform keeps it in
        // canvas pixels, whatever the widget's rotation or scale.
        var tl = ToCanvas(m, local.XMin, local.YMax) + offset;
        var tr = ToCanvas(m, local.XMax, local.YMax) + offset;
        var bl = ToCanvas(m, local.XMin, local.YMin) + offset;
        var q = SpriteQuad.From(tl, tr - tl, bl - tl, src.Width, src.Height);
        batch.Draw(texture, new XnaVector(q.Position.X, q.Position.Y), new XnaRect(src.X, src.Y, src.Width, src.Height), tint,
            q.Rotation, XnaVector.Zero, new XnaVector(q.Scale.X, q.Scale.Y),
            q.FlipHorizontally ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
    }

    // ------------------------------------------------------------------ texts

    void DrawText(in UiDrawItem item, UiText text)
    {
        if (!fonts.HasFonts || text.Text.Length == 0) return;
        var scale = item.Scale;
        float lineHeight = text.FontSize * scale.Y;
        // Too small to read, or with no width. A line height of at least 1 also rules out a
        // scale.Y of zero, by which k is divided.
        if (lineHeight < 1f || scale.X <= 0f) return;
        int px = fonts.PixelsForLineHeight(lineHeight);
        var font = fonts.Get(px, text.Locale);
        if (font.LineHeight <= 0) return;
        float glyphScale = lineHeight / font.LineHeight;
        // Local units per font pixel.
        float k = glyphScale / scale.Y;
        var local = item.LocalRect;
        float rectW = local.Width / k, rectH = local.Height / k;

        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        layout.Update(font, px, text.Text, text.Wrap ? rectW : -1f);

        var m = item.LocalToScreen;
        float rotation = -item.RotationDegrees * (MathF.PI / 180f);
        // k comes from the vertical scale, so an uneven scale must stretch the glyphs sideways by
        // scale.X / scale.Y to match the wrap width.
        var glyph = new XnaVector(glyphScale * scale.X / scale.Y, glyphScale);
        float blockH = layout.Lines.Count * font.LineHeight;
        // A block taller than the rectangle makes the difference negative: bottom-aligned text
        // then runs out over the top, centred text over both ends.
        float top = text.VerticalAlignment switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => rectH - blockH,
            _ => (rectH - blockH) * 0.5f,
        };
        var colour = ColorConvert.Premultiplied(item.Color);
        bool outline = text.Outline || item.Outline != null;
        XnaColor outlineColour = default;
        Vector2 outlineStep = default;
        if (outline)
        {
            // An outline on the item wins over the text's own colour and step. Without one the
            // step is an eighteenth of the line height, at least one pixel: 2.5 for a line of 45.
            var oc = item.Outline?.Color ?? text.OutlineColor;
            outlineColour = ColorConvert.Premultiplied(oc, item.Color.A);
            outlineStep = item.Outline != null ? item.Outline.Distance * item.CanvasScale : new Vector2(MathF.Max(1f, lineHeight / 18f));
        }

        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            // Nothing to draw, but the line keeps its height, because y is counted from the index.
            if (line.Length == 0) continue;
            float w = layout.Widths[i];
            float left = text.HorizontalAlignment switch
            {
                HorizontalAlign.Left => 0f,
                HorizontalAlign.Right => rectW - w,
                _ => (rectW - w) * 0.5f,
            };
            float y = top + i * font.LineHeight;
            // Back from font pixels to local units through k, then through the matrix, so lines
            // follow a rotated widget.
            var at = ToCanvas(m, local.XMin + left * k, local.YMax - y * k);
            var pos = new XnaVector(at.X, at.Y);
            if (outline)
            {
                // Eight copies around the line, sides and corners, drawn before the line itself so
                // that it lies on top.
                for (int dx = -1; dx <= 1; dx++)
                {
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        var shifted = new XnaVector(pos.X + dx * outlineStep.X, pos.Y + dy * outlineStep.Y);
                        font.DrawText(batch, line, shifted, outlineColour, rotation, XnaVector.Zero, glyph);
                    }
                }
            }
            font.DrawText(batch, line, pos, colour, rotation, XnaVector.Zero, glyph);
        }
    }

    static Platform.Color Multiply(in Platform.Color a, in Platform.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
