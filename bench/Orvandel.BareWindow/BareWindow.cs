using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Desktop;

namespace Orvandel.BareWindow;

/// <summary>
/// Opens a window of the game's size, clears it for a number of frames at a fixed step, saves its
/// picture as the game's screenshot switch does (the game's own PNG writer, compiled in), and
/// exits: the same outer work as the game's <c>--screenshot</c> runs, with nothing of the game.
/// Given a number of sprites, it also draws that many alpha-blended quads of one small texture
/// through a SpriteBatch each frame: what any 2D window pays the GL driver for drawing at all.
/// </summary>
public sealed class BareWindow : Game
{
    const int SpriteTextureSize = 64;
    const int SpriteSize = 200;
    readonly string screenshot;
    readonly int frames;
    readonly int sprites;
    SpriteBatch? batch;
    Texture2D? texture;
    int drawn;

    public BareWindow(string screenshot, int frames, int sprites)
    {
        // The base constructor has started SDL and opened the window.
        Trace.Mark("window");
        this.screenshot = screenshot;
        this.frames = frames;
        this.sprites = sprites;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        Trace.Mark("window and device");
        if (sprites == 0) return;
        batch = new SpriteBatch(GraphicsDevice);
        texture = new Texture2D(GraphicsDevice, SpriteTextureSize, SpriteTextureSize);
        var pixels = new Color[SpriteTextureSize * SpriteTextureSize];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(i % 251, i / SpriteTextureSize * 4, 128, 200);
        texture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(40, 60, 90));
        if (batch != null && texture != null)
        {
            var area = GraphicsDevice.Viewport.Bounds;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            for (int i = 0; i < sprites; i++)
            {
                var at = new Point(i * 37 % Math.Max(1, area.Width - SpriteSize), i * 53 % Math.Max(1, area.Height - SpriteSize));
                batch.Draw(texture, new Rectangle(at, new Point(SpriteSize, SpriteSize)), Color.White);
            }
            batch.End();
        }
        base.Draw(gameTime);
        if (drawn < 3) Trace.Mark("frame drawn");
        if (++drawn < frames) return;
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var shot = new Color[w * h];
        GraphicsDevice.GetBackBufferData(shot);
        using (var file = File.Create(screenshot)) PngFile.Write(file, MemoryMarshal.AsBytes(shot.AsSpan()), w, h, opaque: true);
        Trace.Mark("screenshot saved");
        Exit();
    }

    protected override void UnloadContent()
    {
        texture?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
