using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The part of start-up that needs no window: the engine, the platform services and the whole game
/// scene (templates, maps, tables, the save, the pools and the screens). The window starts it on a
/// worker before it opens itself, so that the scene is built while SDL and the GL device come up;
/// nothing here touches either. What the build throws is kept for the window to show.
/// </summary>
public sealed class SceneBuild
{
    // As much stack as the main thread has: maps and layouts are read recursively.
    const int StackBytes = 8 << 20;

    readonly LaunchOptions options;
    readonly int width, height;
    Thread? worker;
    // The fonts are read beside it too: they need no device until the first glyph is drawn.
    Task<FontLibrary>? fonts;

    SceneBuild(LaunchOptions options, AssetStore assets, Replay? replay, ReplayException? replayError, int width, int height)
    {
        this.options = options;
        Assets = assets;
        Replay = replay;
        ReplayError = replayError;
        this.width = width;
        this.height = height;
    }

    public AssetStore Assets { get; }
    /// <summary>With --replay: the run read before anything else (or why it could not be).</summary>
    public Replay? Replay { get; }
    public ReplayException? ReplayError { get; }

    public Engine? Engine { get; private set; }
    public PointerRouter? Pointers { get; private set; }
    public KeyboardControls? Keyboard { get; private set; }
    public GamePadControls? GamePad { get; private set; }
    public PoseDriver? Pose { get; private set; }
    public DesktopAppLifecycle? Lifecycle { get; private set; }
    public DesktopReachability? Reachability { get; private set; }
    public ReplayWatch? Watch { get; private set; }
    Dictionary<string, Task<DecodedPicture>> firstPictures = new();

    /// <summary>
    /// The pictures the first frame draws, being decoded (none when the build failed). Handed over
    /// once: the build keeps no hold on their pixels after the textures take them.
    /// </summary>
    public Dictionary<string, Task<DecodedPicture>> TakeFirstPictures()
    {
        var pictures = firstPictures;
        firstPictures = new();
        return pictures;
    }
    /// <summary>Where the log and any crash report go; null when the build stopped before it was known.</summary>
    public string? DataFolder { get; private set; }
    /// <summary>What stopped the build, if anything did.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Reads the replay, if any, and starts building on a worker, for a canvas of about
    /// <paramref name="width"/> x <paramref name="height"/> (the window sets the real size before the first frame).
    /// </summary>
    public static SceneBuild Start(LaunchOptions options, int width, int height)
    {
        Replay? replay = null;
        ReplayException? replayError = null;
        if (options.ReplayPath != null)
        {
            try
            {
                replay = ReplayFile.Read(options.ReplayPath);
                (width, height) = (replay.Header.ScreenWidth, replay.Header.ScreenHeight);
            }
            catch (ReplayException e)
            {
                replayError = e;
            }
        }
        var build = new SceneBuild(options, new AssetStore(options.AssetsPath ?? AssetStore.BesideExecutable), replay, replayError, width, height);
        // Made here and started by the worker: the thread pool's first task sets the pool up,
        // 4 to 8 ms that held up SDL's start on this thread.
        build.fonts = new Task<FontLibrary>(() => LoadFonts(build.Assets));
        build.worker = new Thread(build.Build, StackBytes) { IsBackground = true, Name = "scene build" };
        build.worker.Start();
        return build;
    }

    /// <summary>
    /// The pictures' inflater loads its native library (zlib's) on first use. The first pictures
    /// used it while the window's thread was loading SDL and the GL driver, and waited on it; loaded
    /// first, it is ready when they come to it.
    /// </summary>
    static void LoadNativeLibraries()
    {
        using (new System.IO.Compression.ZLibStream(Stream.Null, System.IO.Compression.CompressionMode.Decompress)) { }
    }

    /// <summary>A build on the calling thread, as a fresh start again after a long absence.</summary>
    public SceneBuild Again(int width, int height)
    {
        var build = new SceneBuild(options, Assets, Replay, ReplayError, width, height);
        build.Build();
        return build;
    }

    /// <summary>The fonts, once read.</summary>
    public FontLibrary Fonts() => fonts?.GetAwaiter().GetResult() ?? LoadFonts(Assets);

    static FontLibrary LoadFonts(AssetStore assets) => FontLibrary.Load(locale => FontFiles.Find(assets, locale));

    /// <summary>Waits for the worker; after this everything built belongs to the caller's thread.</summary>
    public SceneBuild Wait()
    {
        worker?.Join();
        worker = null;
        return this;
    }

    void Build()
    {
        if (fonts is { Status: TaskStatus.Created } reading)
        {
            reading.Start(TaskScheduler.Default);
            _ = Task.Run(LoadNativeLibraries);
        }
        try
        {
            var engine = Engine = new Engine(Assets);
            engine.Screen.Width = width;
            engine.Screen.Height = height;
            Pointers = new PointerRouter(engine.Input);
            Keyboard = new KeyboardControls(engine.Controls);
            GamePad = new GamePadControls(engine.Controls);
            StartupTrace.Mark("engine");
            var pose = Pose = options.Pose != null ? new PoseDriver(options.Pose, engine) : null;
            if (ReplayError != null) throw ReplayError;
            // Watching plays in a record of its own: the player's record and save are never touched.
            string? replayFolder = Replay != null ? Directory.CreateTempSubdirectory("orvandel-replay-").FullName : null;
            // The window's frames never wait for the disk: the save, its cloud copy and each run's replay are written behind them.
            var services = DesktopServices.Create(engine, out var lifecycle, out var reachability, pose?.DataFolder ?? replayFolder, new WriteBehind());
            Lifecycle = lifecycle;
            Reachability = reachability;
            // The log and any crash report go where the player finds them, a replay's too.
            DataFolder = pose?.DataFolder ?? AppDataFolder.Default(Environment.GetEnvironmentVariable);
            // Read here rather than on the window's thread, whose log filter needs them first; when
            // they cannot be read, that filter falls back as before and the save says why.
            try { _ = BuildSettings.Current; }
            catch (Exception e) when (e is AssetFormatException or IOException or UnauthorizedAccessException) { }
            options.ApplyLanguage(services);
            pose?.Prepare(services);
            if (options.Scene == RendererCheckScene.Name) RendererCheckScene.Create(engine);
            else GameScene.Create(engine, services);
            StartupTrace.Mark("scene made");
            if (Replay == null && UIManager.instance is { } screens)
            {
                string? assetsPath = options.AssetsPath;
                screens.watchCall = file => ReplayLauncher.Start(file, assetsPath);
            }
            pose?.Begin();
            if (options.CrashRunFrame is { } crashIn) engine.FrameEnded += () => CrashInRun(crashIn);
            if (Replay != null)
            {
                Watch = new ReplayWatch(engine, Replay, options.ReplayPath!, options.ReplaySpeed, replayFolder!);
                Watch.Begin();
            }
            firstPictures = FirstPictures.Start(engine, Assets);
        }
        catch (Exception e)
        {
            Failure = e;
        }
    }

    // After the frame is recorded, so that the run's replay holds the frame that broke.
    static void CrashInRun(int frame)
    {
        if (BattleStage.instance?.RunFrames == frame)
            throw new InvalidOperationException($"a crash asked for by --crash-in-run {frame}");
    }
}
