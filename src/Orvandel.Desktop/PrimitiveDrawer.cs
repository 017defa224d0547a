using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Orvandel.Desktop;

/// <summary>
/// Textured triangles in canvas pixels, for what SpriteBatch's whole-texel rectangles cannot show:
/// radial fills, and nine slices whose stretched cells must not blur into their neighbours' texels.
/// Draws outside any SpriteBatch; the caller ends its batch first. One vertex array, reused.
/// </summary>
public sealed class PrimitiveDrawer : IDisposable
{
    readonly GraphicsDevice device;
    // SpriteBatch's own shaders: the GL driver links one program for both, not two at the first frame.
    readonly SpriteEffect effect;
    public const int MaxQuads = 9;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[Math.Max(3 * RadialFill.MaxPoints, 6 * MaxQuads)];
    int projectionWidth = -1, projectionHeight = -1, viewportWidth = -1, viewportHeight = -1;

    public PrimitiveDrawer(GraphicsDevice device)
    {
        this.device = device;
        effect = new SpriteEffect(device);
    }

    /// <summary>
    /// Fan of <paramref name="count"/> points (centre first) already in canvas pixels (y down), with
    /// their texture coordinates; <paramref name="colour"/> is premultiplied.
    /// </summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<Vector2> pixels, ReadOnlySpan<Vector2> uvs, int count, XnaColor colour,
        int canvasWidth, int canvasHeight, RasterizerState rasterizer)
    {
        if (count < 3) return;
        int v = 0;
        for (int i = 1; i + 1 < count; i++)
        {
            vertices[v++] = Vertex(pixels[0], uvs[0], colour);
            vertices[v++] = Vertex(pixels[i], uvs[i], colour);
            vertices[v++] = Vertex(pixels[i + 1], uvs[i + 1], colour);
        }
        Flush(texture, v, canvasWidth, canvasHeight, rasterizer);
    }

    /// <summary>
    /// <paramref name="quads"/> quadrilaterals, four points each in the order top-left, top-right,
    /// bottom-right, bottom-left (canvas pixels), with their texture coordinates.
    /// </summary>
    public void DrawQuads(Texture2D texture, ReadOnlySpan<Vector2> pixels, ReadOnlySpan<Vector2> uvs, int quads, XnaColor colour,
        int canvasWidth, int canvasHeight, RasterizerState rasterizer)
    {
        quads = Math.Min(quads, MaxQuads);
        int v = 0;
        for (int q = 0; q < quads; q++)
        {
            int i = q * 4;
            vertices[v++] = Vertex(pixels[i], uvs[i], colour);
            vertices[v++] = Vertex(pixels[i + 1], uvs[i + 1], colour);
            vertices[v++] = Vertex(pixels[i + 2], uvs[i + 2], colour);
            vertices[v++] = Vertex(pixels[i], uvs[i], colour);
            vertices[v++] = Vertex(pixels[i + 2], uvs[i + 2], colour);
            vertices[v++] = Vertex(pixels[i + 3], uvs[i + 3], colour);
        }
        Flush(texture, v, canvasWidth, canvasHeight, rasterizer);
    }

    void Flush(Texture2D texture, int v, int canvasWidth, int canvasHeight, RasterizerState rasterizer)
    {
        if (v == 0) return;
        var viewport = device.Viewport;
        if (canvasWidth != projectionWidth || canvasHeight != projectionHeight || viewport.Width != viewportWidth || viewport.Height != viewportHeight)
        {
            // The effect maps the viewport's pixels; the canvas may be of another size.
            effect.TransformMatrix = XnaMatrix.CreateScale(viewport.Width / (float)canvasWidth, viewport.Height / (float)canvasHeight, 1);
            (projectionWidth, projectionHeight, viewportWidth, viewportHeight) = (canvasWidth, canvasHeight, viewport.Width, viewport.Height);
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var passes = effect.CurrentTechnique.Passes;
        for (int p = 0; p < passes.Count; p++)
        {
            passes[p].Apply();
            // After the pass, which binds the effect's own (empty) texture slot.
            device.Textures[0] = texture;
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, v / 3);
        }
    }

    static VertexPositionColorTexture Vertex(Vector2 p, Vector2 uv, XnaColor c) =>
        new(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), c, new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y));

    public void Dispose() => effect.Dispose();
}
