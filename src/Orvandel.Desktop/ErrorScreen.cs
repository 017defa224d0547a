using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Orvandel.Desktop;

/// <summary>The window's content when start-up failed: what went wrong and in which file.</summary>
public sealed class ErrorScreen
{
    static readonly XnaColor Background = new(60, 14, 18);
    static readonly XnaColor Heading = new(255, 214, 102);
    static readonly XnaColor Body = new(245, 245, 245);

    readonly StartupError error;
    readonly FontLibrary fonts;
    readonly Texture2D white;
    readonly List<string> lines = new();
    readonly List<XnaColor> lineColours = new();
    int laidOutWidth = -1;
    float laidOutSize;

    public ErrorScreen(StartupError error, FontLibrary fonts, Texture2D white)
    {
        this.error = error;
        this.fonts = fonts;
        this.white = white;
    }

    // A phone's width over its height, and the widest text column in those widths.
    const float PortraitShare = 0.75f;
    const float MaxColumnUnits = 1.6f;

    /// <summary>
    /// The page's text size, margin, column width and column left edge for a window. Sized by the
    /// shorter way of the window, as on a phone held upright; a wide window gets a centred column
    /// rather than lines too long to read.
    /// </summary>
    public static (float Size, float Margin, float Column, float X) Geometry(int width, int height)
    {
        float unit = MathF.Min(width, height * PortraitShare);
        float size = Math.Max(12f, unit / 24f);
        float margin = unit * 0.06f;
        float column = MathF.Min(width - 2 * margin, unit * MaxColumnUnits);
        return (size, margin, column, (width - column) * 0.5f);
    }

    public void Draw(SpriteBatch batch, in WindowCanvas box)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(white, new Rectangle(0, 0, box.Width, box.Height), Background);
        if (fonts.HasFonts)
        {
            var (size, margin, column, x) = Geometry(box.Width, box.Height);
            var font = fonts.Get(size);
            if (laidOutWidth != (int)(column + 0.5f) || laidOutSize != size) Layout(font, column, size);
            float y = margin;
            for (int i = 0; i < lines.Count; i++)
            {
                if (lines[i].Length > 0) font.DrawText(batch, lines[i], new Vector2(x, y), lineColours[i]);
                y += font.LineHeight * 1.15f;
            }
        }
        batch.End();
    }

    void Layout(SpriteFontBase font, float width, float size)
    {
        laidOutWidth = (int)(width + 0.5f);
        laidOutSize = size;
        lines.Clear();
        lineColours.Clear();
        var part = new List<string>();
        Add(error.Title, Heading);
        Add("", Body);
        if (error.File.Length > 0)
        {
            Add(error.File, Heading);
            Add("", Body);
        }
        Add(error.Problem, Body);
        Add("", Body);
        if (error.ReportFile != null)
        {
            Add("A crash report was written to", Body);
            Add(error.ReportFile, Heading);
            Add("", Body);
            Add("Your saved progress was not changed.", Body);
            Add("", Body);
        }
        Add("Close the window to quit.", Body);

        void Add(string text, XnaColor colour)
        {
            // Paths have no spaces; let them break at separators too.
            TextWrapper.Wrap(text.Replace("/", "/\u200B"), width, s => font.MeasureString(s.Replace("\u200B", "")).X, part);
            foreach (var l in part)
            {
                lines.Add(l.Replace("\u200B", ""));
                lineColours.Add(colour);
            }
        }
    }
}
