using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Desktop;
using Orvandel.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Orvandel.Bench;

/// <summary>
/// Drawing one frame of the 300-hero fight in a real window (run under xvfb-run): the game's own
/// renderers (world and screens) against the floor, a bare SpriteBatch loop that draws as many
/// quads, at the same places and sizes, from a single texture in one batch.
/// </summary>
public class DrawBenchmarks
{
    DrawWindow window = null!;
    BenchScene scene = null!;
    SpriteBatch batch = null!;
    TextureCache textures = null!;
    FontLibrary fonts = null!;
    PrimitiveDrawer primitives = null!;
    WorldRenderer world = null!;
    UiRenderer ui = null!;
    Texture2D floorTexture = null!;
    XnaRect[] floorQuads = Array.Empty<XnaRect>();
    WindowCanvas box;
    Action<SpriteBatch> drawGame = null!, drawWorld = null!, drawFloor = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = new DrawWindow();
        window.Open();
        var device = window.GraphicsDevice;
        batch = new SpriteBatch(device);
        scene = new BenchScene(fight: true);
        var assets = scene.Host.Engine.Assets;
        textures = new TextureCache(device, assets);
        fonts = FontLibrary.Load(locale => FontFiles.Find(assets, locale));
        primitives = new PrimitiveDrawer(device);
        world = new WorldRenderer(textures, fonts);
        ui = new UiRenderer(textures, fonts, primitives);
        box = new WindowCanvas(DrawWindow.Width, DrawWindow.Height);
        drawGame = DrawGame;
        drawWorld = b => world.Draw(scene.Host.Engine, b, box);
        drawFloor = DrawFloor;

        floorQuads = FloorQuads(scene.Host.Engine, box);
        floorTexture = new Texture2D(device, 64, 64);
        var pixels = new XnaColor[64 * 64];
        Array.Fill(pixels, new XnaColor(200, 180, 160, 255));
        floorTexture.SetData(pixels);
        // Every picture of the frame uploaded before timing starts.
        for (int i = 0; i < 3; i++) window.Frame(drawGame, batch);
        var game = Metrics(drawWorld);
        // As many quads as the game really sent (outlined letters and every particle count), at the pictures' places and sizes.
        floorQuads = Cycle(floorQuads, (int)game.SpriteCount);
        var bare = Metrics(drawFloor);
        Console.WriteLine($"// Draw: the game drew {world.LastDrawn} world drawables as {game.SpriteCount} quads in {game.DrawCount} batches with {game.TextureCount} texture changes; " +
            $"the floor {bare.SpriteCount} quads in {bare.DrawCount} batches");
    }

    static XnaRect[] Cycle(XnaRect[] quads, int count)
    {
        if (quads.Length == 0 || count <= 0) return quads;
        var all = new XnaRect[count];
        for (int i = 0; i < count; i++) all[i] = quads[i % quads.Length];
        return all;
    }

    GraphicsMetrics Metrics(Action<SpriteBatch> draw)
    {
        // Counted before the frame is shown: showing it starts the counts again.
        var device = window.GraphicsDevice;
        GraphicsMetrics counted = default;
        window.Frame(b =>
        {
            var before = device.Metrics;
            draw(b);
            counted = device.Metrics - before;
        }, batch);
        return counted;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        window.Dispose();
    }

    /// <summary>The world renderer alone: what the floor's quads stand for.</summary>
    [Benchmark]
    public void GameWorld() => window.Frame(drawWorld, batch);

    /// <summary>The whole picture of the frame, the battle screen over the world.</summary>
    [Benchmark]
    public void GameWorldAndScreen() => window.Frame(drawGame, batch);

    [Benchmark(Baseline = true)]
    public void BareSpriteBatch() => window.Frame(drawFloor, batch);

    void DrawGame(SpriteBatch b)
    {
        world.Draw(scene.Host.Engine, b, box);
        ui.Draw(scene.Host.Engine, b, box);
    }

    void DrawFloor(SpriteBatch b)
    {
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < floorQuads.Length; i++) b.Draw(floorTexture, floorQuads[i], XnaColor.White);
        b.End();
    }

    /// <summary>One quad per picture the game draws in this frame: each sprite, each live particle, each letter.</summary>
    static XnaRect[] FloorQuads(Engine engine, in WindowCanvas box)
    {
        var camera = engine.FindSystem<VisibilitySystem>()!.MainCamera!;
        var view = WorldView.Of(camera, box.Width, box.Height);
        var drawables = new List<Drawable>();
        engine.FindSystem<RenderQueue>()!.Collect(drawables, camera);
        var quads = new List<XnaRect> { new(0, 0, box.Width, box.Height) };
        foreach (var d in drawables)
        {
            if (d is ParticleEffect fx)
            {
                foreach (var p in fx.Particles)
                {
                    if (p.Color.A <= 0f || p.Size <= 0f) continue;
                    var w = Vector3.Transform(p.Position, fx.SimulationMatrix);
                    var at = view.ToPixels(new Vector2(w.X, w.Y));
                    int size = Math.Max(1, (int)(p.Size * view.PixelsPerUnit));
                    quads.Add(new XnaRect((int)at.X - size / 2, (int)at.Y - size / 2, size, size));
                }
                continue;
            }
            if (!d.TryGetWorldBounds(out var bounds)) continue;
            var a = view.ToPixels(bounds.Min);
            var c = view.ToPixels(bounds.Max);
            var rect = new XnaRect((int)MathF.Min(a.X, c.X), (int)MathF.Min(a.Y, c.Y), Math.Max(1, (int)MathF.Abs(c.X - a.X)), Math.Max(1, (int)MathF.Abs(c.Y - a.Y)));
            if (d is not TextLabel label || string.IsNullOrEmpty(label.Text))
            {
                quads.Add(rect);
                continue;
            }
            // A label is a row of letters across its box.
            int letters = label.Text.Length, width = Math.Max(1, rect.Width / letters);
            for (int i = 0; i < letters; i++) quads.Add(new XnaRect(rect.X + i * width, rect.Y, width, rect.Height));
        }
        return quads.ToArray();
    }
}
