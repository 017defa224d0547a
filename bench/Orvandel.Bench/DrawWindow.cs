using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Orvandel.Bench;

/// <summary>A bare MonoGame window at the game's default size that draws only when told to, without waiting for the display.</summary>
public sealed class DrawWindow : Game
{
    public const int Width = 540;
    public const int Height = 960;

    public DrawWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>Opens the window and its device (one frame of the game loop).</summary>
    public void Open() => RunOneFrame();

    /// <summary>Clears, lets <paramref name="draw"/> fill the back buffer and shows it.</summary>
    public void Frame(Action<SpriteBatch> draw, SpriteBatch batch)
    {
        GraphicsDevice.Clear(Color.Black);
        draw(batch);
        GraphicsDevice.Present();
    }
}
