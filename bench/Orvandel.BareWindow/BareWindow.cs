using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Desktop;

namespace Orvandel.BareWindow;

/// <summary>
/// Opens a window of the game's size, clears it for a number of frames at a fixed step, saves its
/// picture as the game's screenshot switch does (the game's own PNG writer, compiled in), and
/// exits: the same outer work as the game's <c>--screenshot</c> runs, with nothing of the game.
/// </summary>
public sealed class BareWindow : Game
{
    readonly string screenshot;
    readonly int frames;
    int drawn;

    public BareWindow(string screenshot, int frames)
    {
        this.screenshot = screenshot;
        this.frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(40, 60, 90));
        base.Draw(gameTime);
        if (++drawn < frames) return;
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        using (var file = File.Create(screenshot)) PngFile.Write(file, MemoryMarshal.AsBytes(pixels.AsSpan()), w, h, opaque: true);
        Exit();
    }
}
