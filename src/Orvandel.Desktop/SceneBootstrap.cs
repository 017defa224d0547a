using Microsoft.Xna.Framework.Graphics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>Stand-in until the game scene exists: an empty world.</summary>
internal static class SceneBootstrap
{
    public static void Create(Engine engine) { }
    public static void OnBackground(Engine? engine) { }
    public static void OnReturn(Engine? engine) { }
    public static void Draw(Engine engine, SpriteBatch batch, TextureCache textures, FontLibrary fonts, in Letterbox box)
    {
        batch.GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(40, 90, 160));
    }
}
