using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// GPU textures by resource path, each file uploaded once while it is in use. A path with no
/// readable picture is remembered as missing, so the renderer draws a flat placeholder without
/// asking the disk again. A picture no frame has drawn for a while (a large one sooner) and no
/// drawable of the scene holds goes back to disk: a screen left behind (the title, through a run)
/// keeps no memory. A large picture goes back ten seconds after it was last drawn even while the
/// scene holds it (the beaten boss lying behind the camera, the squad under the clear face), unless it
/// has not been drawn yet: what is read ahead stays for the drawable that will show it. Ten seconds,
/// not one: a player who taps through the clear face finds the squad and its backdrop still there.
/// </summary>
public sealed class TextureCache : IDisposable
{
    // Ten seconds at 60 frames a second, looked at once a second.
    const int IdleFrames = 600;
    const int ReleaseEveryFrames = 60;
    // A picture of a megabyte or more that no drawable holds (the title's backdrop and logo) goes
    // back after one second: kept ten seconds into a run, those two alone hold 4 MiB, and a screen
    // that shows one again only reads it again on the frame it comes back.
    const int LargeIdleFrames = 60;
    const int LargeBytes = 1 << 20;

    sealed class Upload
    {
        public Texture2D? Texture;
        public int LastDrawn;
        // Drawn at least once, not only read ahead.
        public bool Drawn;
    }

    readonly GraphicsDevice device;
    readonly AssetStore assets;
    readonly Dictionary<string, Upload> textures = new(StringComparer.Ordinal);
    // Pictures the scene's drawables hold, as of the last look: kept however long they go undrawn,
    // but for large ones drawn before.
    readonly HashSet<string> sceneHeld = new(StringComparer.Ordinal);
    // Pictures a screen about to come up will show, as of the last look: read ahead and kept.
    readonly HashSet<string> hinted = new(StringComparer.Ordinal);
    int hintVersion = -1;
    int frame;
    // Time this frame has spent reading and uploading pictures.
    long loadTicks;
    // Pictures decoded ahead on other threads, waiting only for their upload.
    readonly Dictionary<string, Task<DecodedPicture>> decoded = new(StringComparer.Ordinal);
    // Rows on their way from a file into a texture; kept for the next picture.
    byte[]? band;

    public TextureCache(GraphicsDevice device, AssetStore assets)
    {
        this.device = device;
        this.assets = assets;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A 1×1 white pixel for flat rectangles and placeholders.</summary>
    public Texture2D White { get; }

    public int Count => textures.Count;

    /// <summary>Textures given back since start, because nothing drew or held them for a while.</summary>
    public int Released { get; private set; }

    /// <summary>Pictures uploaded since start, the ones uploaded again included.</summary>
    public int Uploaded { get; private set; }

    /// <summary>The paths of the textures given back, in order; kept only for the start-up trace.</summary>
    public IReadOnlyList<string> GivenBack => givenBack;
    readonly List<string> givenBack = new();

    readonly Queue<string> preload = new();
    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly List<Drawable> sceneDrawables = new(1024);
    int sceneVersion = -1;

    /// <summary>Pictures still waiting to be uploaded ahead of use.</summary>
    public int PreloadPending => preload.Count;

    /// <summary>
    /// Queues the pictures the scene's drawables hold that are not uploaded yet (their sprites, every
    /// frame of their animations, their particles' sprite), so none is first read in the middle of a
    /// run: a map's enemies and backdrops go up while the squad is still on its way. Pictures nothing
    /// in the scene uses stay on disk. Looks again only when drawables have come or gone.
    /// </summary>
    public void QueueScenePictures(Engine engine)
    {
        QueueHints(engine);
        var queue = engine.FindSystem<RenderQueue>();
        if (queue == null || queue.Version == sceneVersion) return;
        sceneVersion = queue.Version;
        sceneHeld.Clear();
        queue.CopyAll(sceneDrawables);
        for (int i = 0; i < sceneDrawables.Count; i++)
        {
            switch (sceneDrawables[i])
            {
                case SpriteRenderer r:
                    Queue(r.Sprite);
                    var set = r.Node.GetComponent<SpriteAnimator>()?.AnimationSet;
                    if (set == null) break;
                    var states = set.StateList;
                    for (int k = 0; k < states.Count; k++)
                    {
                        var frames = states[k].Frames;
                        for (int f = 0; f < frames.Length; f++) Queue(frames[f]);
                    }
                    break;
                case ParticleEffect fx:
                    Queue(fx.Sprite);
                    break;
            }
        }
        sceneDrawables.Clear();
    }

    void QueueHints(Engine engine)
    {
        var hints = engine.FindSystem<PictureHints>();
        int version = hints?.Version ?? -1;
        if (version == hintVersion) return;
        hintVersion = version;
        hinted.Clear();
        if (hints == null) return;
        var paths = hints.Paths;
        for (int i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            hinted.Add(path);
            if (!textures.ContainsKey(path) && queued.Add(path)) preload.Enqueue(path);
        }
    }

    void Queue(Sprite? sprite)
    {
        if (sprite == null) return;
        var path = sprite.TexturePath;
        sceneHeld.Add(path);
        if (!textures.ContainsKey(path) && queued.Add(path)) preload.Enqueue(path);
    }

    /// <summary>
    /// Uploads queued pictures until the frame has spent <paramref name="budgetMilliseconds"/> on
    /// pictures, its drawing's included: at least one, unless the drawing has used the budget up.
    /// </summary>
    public void PreloadSome(double budgetMilliseconds)
    {
        if (preload.Count == 0 && decoded.Count == 0) return;
        long budget = (long)(budgetMilliseconds * Stopwatch.Frequency / 1000);
        if (loadTicks >= budget) return;
        long start = Stopwatch.GetTimestamp() - loadTicks;
        do
        {
            // Pictures decoded ahead that no frame has drawn yet go up first: their pixels wait in
            // memory. One still decoding is not waited for.
            if (Decoded() is not { } path)
            {
                if (preload.Count == 0) return;
                path = preload.Dequeue();
                queued.Remove(path);
            }
            Fetch(path, drawn: false);
        }
        while ((preload.Count > 0 || decoded.Count > 0) && Stopwatch.GetTimestamp() - start < budget);
    }

    string? Decoded()
    {
        foreach (var (path, task) in decoded)
        {
            if (!task.IsCompleted) continue;
            // Decoded for a first frame that did not draw it: the screen it was for went before it
            // was shown (a pose or a replay starts past the title). Nothing else wants it yet.
            if (frame > 0 && !sceneHeld.Contains(path) && !hinted.Contains(path))
            {
                decoded.Remove(path);
                continue;
            }
            return path;
        }
        return null;
    }

    /// <summary>Pictures being decoded elsewhere: a <see cref="Get"/> of one of them uploads its decoded pixels.</summary>
    public void Expect(IReadOnlyDictionary<string, Task<DecodedPicture>> decoding)
    {
        foreach (var (path, task) in decoding)
            if (!textures.ContainsKey(path)) decoded[path] = task;
    }

    /// <summary>The texture for a resource path, or null when no picture exists there.</summary>
    public Texture2D? Get(string path) => Fetch(path, drawn: true);

    Texture2D? Fetch(string path, bool drawn)
    {
        if (textures.TryGetValue(path, out var upload))
        {
            if (drawn)
            {
                upload.LastDrawn = frame;
                upload.Drawn = true;
            }
            return upload.Texture;
        }
        long started = Stopwatch.GetTimestamp();
        upload = new Upload { Texture = Load(path), LastDrawn = frame, Drawn = drawn };
        loadTicks += Stopwatch.GetTimestamp() - started;
        textures[path] = upload;
        return upload.Texture;
    }

    /// <summary>Once a frame, after drawing: now and then, textures idle for a while go back.</summary>
    public void EndFrame()
    {
        frame++;
        loadTicks = 0;
        if (frame % ReleaseEveryFrames != 0) return;
        foreach (var (path, upload) in textures)
        {
            if (upload.Texture == null || hinted.Contains(path)) continue;
            bool large = upload.Texture.Width * upload.Texture.Height * 4 >= LargeBytes;
            bool held = sceneHeld.Contains(path);
            // Of what the scene holds, only a large picture that has been drawn may go.
            if (held && !(large && upload.Drawn)) continue;
            if (frame - upload.LastDrawn < (large && !held ? LargeIdleFrames : IdleFrames)) continue;
            upload.Texture.Dispose();
            textures.Remove(path);
            if (StartupTrace.Enabled) givenBack.Add(path);
            Released++;
        }
    }

    Texture2D? Load(string path)
    {
        decoded.Remove(path, out var decoding);
        var file = assets.Resolve(path, ".png");
        if (file == null) return null;
        try
        {
            var texture = decoding != null
                ? decoding.GetAwaiter().GetResult().ToTexture(device)
                : DecodedPicture.Upload(device, file, ref band);
            texture.Name = path;
            Uploaded++;
            return texture;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            // Sprite loading checked the header at start-up; a picture that still fails to decode
            // shows as its placeholder instead of stopping the run.
            Console.Error.WriteLine($"{file}: is not a readable PNG picture: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var upload in textures.Values) upload.Texture?.Dispose();
        textures.Clear();
        White.Dispose();
    }
}
