using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector = Microsoft.Xna.Framework.Vector2;

namespace Orvandel.Desktop;

/// <summary>
/// Every quad a renderer hands to SpriteBatch in one frame, as SpriteBatch takes it: the texture,
/// the source rectangle, where it goes, how it turns and the blend it is drawn with. The draw
/// benchmark replays the same quads from one texture to measure what drawing them costs at least.
/// Letters go through it too: it is the renderer FontStashSharp draws into while a log is attached.
/// </summary>
public sealed class QuadLog : IFontStashRenderer
{
    /// <summary>One quad: the destination is <see cref="Width"/> × <see cref="Height"/> canvas pixels about <see cref="Position"/>.</summary>
    public readonly record struct Quad(Texture2D Texture, XnaRect Source, XnaVector Position, float Rotation,
        XnaVector Origin, XnaVector Scale, SpriteEffects Effects, BlendState Blend)
    {
        public float Width => Source.Width * MathF.Abs(Scale.X);
        public float Height => Source.Height * MathF.Abs(Scale.Y);
        /// <summary>Canvas pixels the quad covers (overlaps with others counted again).</summary>
        public double Area => (double)Width * Height;
    }

    readonly List<Quad> quads = new(4096);
    SpriteBatch? batch;

    public IReadOnlyList<Quad> Quads => quads;

    /// <summary>The blend of the batch that is open now.</summary>
    public BlendState Blend { get; set; } = BlendState.AlphaBlend;

    public void Clear() => quads.Clear();

    /// <summary>Letters drawn through the log go on to this batch.</summary>
    public QuadLog Into(SpriteBatch into)
    {
        batch = into;
        return this;
    }

    public GraphicsDevice GraphicsDevice => batch!.GraphicsDevice;

    public void Add(Texture2D texture, XnaRect? source, XnaVector position, float rotation, XnaVector origin, XnaVector scale, SpriteEffects effects) =>
        quads.Add(new Quad(texture, source ?? texture.Bounds, position, rotation, origin, scale, effects, Blend));

    void IFontStashRenderer.Draw(Texture2D texture, XnaVector pos, XnaRect? src, XnaColor color, float rotation, XnaVector scale, float depth)
    {
        Add(texture, src, pos, rotation, XnaVector.Zero, scale, SpriteEffects.None);
        batch!.Draw(texture, pos, src, color, rotation, XnaVector.Zero, scale, SpriteEffects.None, depth);
    }

    /// <summary>How often the texture changes from one quad to the next.</summary>
    public int TextureChanges()
    {
        int changes = 0;
        for (int i = 1; i < quads.Count; i++)
            if (!ReferenceEquals(quads[i].Texture, quads[i - 1].Texture)) changes++;
        return changes;
    }

    public double Area()
    {
        double sum = 0;
        for (int i = 0; i < quads.Count; i++) sum += quads[i].Area;
        return sum;
    }
}
