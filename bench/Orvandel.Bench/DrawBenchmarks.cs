using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Desktop;
using Orvandel.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector = Microsoft.Xna.Framework.Vector2;

namespace Orvandel.Bench;

/// <summary>
/// Drawing one frame of the 300-hero fight in a real window (run under xvfb-run): the game's own
/// renderers (world and screens) against the floor, a bare SpriteBatch loop that draws the very
/// quads the world renderer sent in that frame (logged as it drew: same count, same places, turns,
/// mirrors and sizes in pixels) from a single texture in one alpha-blended batch.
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
    QuadLog.Quad[] floorQuads = Array.Empty<QuadLog.Quad>();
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

        floorTexture = new Texture2D(device, FloorTextureSize, FloorTextureSize);
        var pixels = new XnaColor[FloorTextureSize * FloorTextureSize];
        Array.Fill(pixels, new XnaColor(200, 180, 160, 255));
        floorTexture.SetData(pixels);
        // Every picture of the frame uploaded before timing starts.
        for (int i = 0; i < 3; i++) window.Frame(drawGame, batch);

        // The floor draws exactly the quads the world renderer sent in that frame.
        var log = new QuadLog();
        world.Log = log;
        var game = Metrics(drawWorld);
        world.Log = null;
        floorQuads = FloorQuads(log.Quads);
        var bare = Metrics(drawFloor);
        double floorArea = 0;
        for (int i = 0; i < floorQuads.Length; i++) floorArea += floorQuads[i].Area;
        int additive = 0;
        for (int i = 0; i < log.Quads.Count; i++) if (log.Quads[i].Blend != BlendState.AlphaBlend) additive++;
        Console.WriteLine($"// Draw: the game drew {world.LastDrawn} world drawables as {game.SpriteCount} quads ({log.Quads.Count} logged, {additive} additive) " +
            $"covering {log.Area() / 1e6:F2} Mpx in {game.DrawCount} batches with {game.TextureCount} texture changes; " +
            $"the floor {bare.SpriteCount} quads covering {floorArea / 1e6:F2} Mpx in {bare.DrawCount} batches with {bare.TextureCount} texture changes");
        PrintRuns(log);
    }

    /// <summary>The game's frame as runs of quads from one picture and blend: what each costs in pixels.</summary>
    static void PrintRuns(QuadLog log)
    {
        var quads = log.Quads;
        int first = 0;
        double area = 0;
        for (int i = 0; i < quads.Count; i++)
        {
            area += quads[i].Area;
            bool last = i + 1 == quads.Count || !ReferenceEquals(quads[i + 1].Texture, quads[i].Texture) || quads[i + 1].Blend != quads[i].Blend;
            if (!last) continue;
            var t = quads[i].Texture;
            string name = string.IsNullOrEmpty(t.Name) ? $"({t.Width}x{t.Height}, made at run time)" : t.Name;
            string blend = quads[i].Blend == BlendState.Additive ? ", additive" : "";
            Console.WriteLine($"// Draw run: {name}{blend}: {i + 1 - first} quads, {area / 1e3:F0} kpx");
            first = i + 1;
            area = 0;
        }
    }

    const int FloorTextureSize = 64;

    /// <summary>The game's quads from the floor's single texture: same place, turn, mirror and size in pixels.</summary>
    static QuadLog.Quad[] FloorQuads(IReadOnlyList<QuadLog.Quad> game)
    {
        var quads = new QuadLog.Quad[game.Count];
        var whole = new XnaRect(0, 0, FloorTextureSize, FloorTextureSize);
        for (int i = 0; i < quads.Length; i++)
        {
            var q = game[i];
            // Texture pixels of the floor per texture pixel of the game's source rectangle.
            var k = new XnaVector((float)FloorTextureSize / q.Source.Width, (float)FloorTextureSize / q.Source.Height);
            quads[i] = new QuadLog.Quad(null!, whole, q.Position, q.Rotation, q.Origin * k, q.Scale / k, q.Effects, BlendState.AlphaBlend);
        }
        return quads;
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
        for (int i = 0; i < floorQuads.Length; i++)
        {
            ref readonly var q = ref floorQuads[i];
            b.Draw(floorTexture, q.Position, q.Source, XnaColor.White, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        }
        b.End();
    }
}
