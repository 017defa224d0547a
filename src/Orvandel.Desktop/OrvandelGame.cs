using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Orvandel.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Orvandel.Desktop;

/// <summary>
/// The desktop window: the game's canvas fills a resizable window of any shape, driving the game
/// library's engine once a frame with the real frame time and drawing what it describes.
/// </summary>
public sealed class OrvandelGame : Game
{
    const float ScreenshotFrameTime = 1f / 60f;
    // Pictures are taken this many frames in at the earliest.
    const int SettleFrames = 3;
    // A third of a second into the title: the collection's pause falls on a still picture.
    const int CollectAfterFrames = 20;
    const double PreloadMillisecondsPerFrame = 6;
    // A frame that has taken this long already (a screen just built) reads nothing ahead.
    const double LongFrameMilliseconds = 10;
    // Apart from the mouse (0) and the touches (1 to 10).
    const int ScriptedPointer = 15;
    // A remembered window must show at least this much of itself on the monitor to go back there.
    const int MinVisible = 64;

    readonly LaunchOptions options;
    WindowSettings? remembered;
    static string DataFolder => AppDataFolder.Default(Environment.GetEnvironmentVariable);
    readonly AssetStore assets;
    // The scene, built while the window and its device come up.
    SceneBuild build;

    readonly GraphicsDeviceManager graphics;
    readonly Stopwatch clock = new();
    // When this frame's own work began, after the frame clock's wait.
    long frameStart;
    bool preloadDeferred;
    SpriteBatch batch = null!;
    TextureCache textures = null!;
    FontLibrary fonts = null!;
    ErrorScreen? errorScreen;
    Engine? engine;
    PointerRouter? pointers;
    MouseEventQueue? mouseEvents;
    KeyboardControls? keyboard;
    GamePadControls? gamePad;
    DesktopAppLifecycle? lifecycle;
    DesktopReachability? reachability;
    // Where the scene's save, its cloud copy and each run's replay are written; closing and a crash wait for it.
    WriteBehind? writes;
    readonly CloseSignals signals;
    MonoGameAudioBackend? audio;
    // Opened on the thread pool once the first frame is shown, taken up by the frame after it answers.
    Task<MonoGameAudioBackend?>? soundProbe;
    bool soundProbeStarted;
    PoseDriver? pose;
    // With --replay: the run read at start-up (or why it could not be), then its watcher.
    readonly Replay? replay;
    readonly ReplayException? replayError;
    ReplayWatch? watch;
    WorldRenderer world = null!;
    UiRenderer ui = null!;
    PrimitiveDrawer primitives = null!;
    WindowCanvas box;
    readonly AllocationMeter allocations;
    // Only when asked for: its 64 Ki samples are half a megabyte that no player's session reads.
    readonly FrameTimeMeter? frameTimes;
    readonly GameLog log;
    readonly string version = DesktopDeviceInfo.VersionOf(typeof(OrvandelGame).Assembly);
    BuildSettings? secrets;
    string? dataFolder;
    readonly FramePacer pacer = new(Stopwatch.Frequency);
    int framesDrawn;
    int windowFrames;
    int errorFrames;
    bool f11Down;
    bool resizing;
    int windowedWidth, windowedHeight;
    Point windowedPosition;
    bool fullScreen;
    bool inBackground;
    bool finished;

    public OrvandelGame(LaunchOptions options) : this(options, Remembered(options)) { }

    // The scene starts building (the argument below) before the base constructor opens the window.
    OrvandelGame(LaunchOptions options, WindowSettings? remembered)
        : this(options, remembered, SceneBuild.Start(options, remembered?.Width ?? options.WindowWidth, remembered?.Height ?? options.WindowHeight)) { }

    OrvandelGame(LaunchOptions options, WindowSettings? remembered, SceneBuild build)
    {
        // The base constructor has started SDL and opened the window.
        StartupTrace.Mark("window");
        this.options = options;
        this.remembered = remembered;
        this.build = build;
        assets = build.Assets;
        replay = build.Replay;
        replayError = build.ReplayError;
        // A screenshot run measures its second half; a played session everything after its first second.
        allocations = new AllocationMeter(options.TakesScreenshot ? options.Frames / 2 : 60);
        if (options.ReportFrameTimes) frameTimes = new FrameTimeMeter();
        int width = options.WindowWidth, height = options.WindowHeight;
        if (replay != null)
        {
            // The window takes the canvas the run was played on: the pointer went to its pixels.
            (width, height) = (replay.Header.ScreenWidth, replay.Header.ScreenHeight);
        }
        else if (!options.SizeGiven && replayError == null)
        {
            // The window as the player left it, else the default; either fitted to this monitor.
            if (remembered != null) (width, height) = (remembered.Width, remembered.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            (width, height) = DisplayFit.Fit(width, height, display.Width, display.Height);
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // A screenshot run goes as fast as it can; play waits for the display.
            SynchronizeWithVerticalRetrace = !options.TakesScreenshot,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Orvandel";
        Window.AllowUserResizing = replay == null;
        Content.RootDirectory = AppContext.BaseDirectory;
        // Its first line waits for the scene: filtering it reads the build settings, which would
        // only hold up the window.
        log = new GameLog(Hide);
        signals = new CloseSignals();
    }

    /// <summary>The window as the player left it; none for a test's size, a pose or a replay.</summary>
    static WindowSettings? Remembered(LaunchOptions options)
    {
        if (options.ReplayPath != null || options.SizeGiven || options.Pose != null) return null;
        var remembered = WindowSettings.Load(DataFolder, out var problem);
        if (problem != null) Console.Error.WriteLine(problem);
        return remembered;
    }

    /// <summary>The host's log: what it did, for a crash report to quote.</summary>
    public GameLog Log => log;

    /// <summary>Anything leaving the game as text passes here, so the save key never does.</summary>
    string Hide(string text)
    {
        if (secrets == null)
        {
            try { secrets = BuildSettings.Current; }
            // Unreadable settings stop start-up anyway; the default key is then the one to hide.
            catch (Exception e) when (e is AssetFormatException or IOException or UnauthorizedAccessException) { secrets = new BuildSettings(); }
        }
        return secrets.Hide(text);
    }

    /// <summary>0 after a normal close; non-zero when start-up failed (4: a pose could not be reached).</summary>
    public int ExitCode { get; private set; }

    /// <summary>What stopped start-up, if anything.</summary>
    public StartupError? Error { get; private set; }

    protected override void LoadContent()
    {
        StartupTrace.Mark("window and device");
        batch = new SpriteBatch(GraphicsDevice);
        textures = new TextureCache(GraphicsDevice, assets);
        StartupTrace.Mark("textures");
        fonts = build.Fonts();
        StartupTrace.Mark("fonts");
        world = new WorldRenderer(textures, fonts);
        primitives = new PrimitiveDrawer(GraphicsDevice);
        ui = new UiRenderer(textures, fonts, primitives);
        box = CurrentCanvas();
        StartupTrace.Mark("renderers");
        // Once the worker is done: its build settings are what the log's filter reads.
        build.Wait();
        log.Write($"Orvandel {version} starting on {CrashReport.Platform()}, runtime {System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory()}");
        FinishEngine();
        StartupTrace.Mark("game scene");
        RestoreWindow();
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        mouseEvents = MouseEventQueue.TryStart();
        clock.Start();
        pacer.Restart(clock.ElapsedTicks, TargetFrameRate);
    }

    int TargetFrameRate => engine?.Time.TargetFrameRate ?? 60;

    /// <summary>
    /// OpenAL's start loads some thirty libraries (PulseAudio's, ALSA's and theirs), and the dynamic
    /// loader is one lock for the whole process: beside SDL's start it held up the window, beside the
    /// first frame that frame. So the device is opened once the title is on screen, and the title's
    /// music is taken up when it answers, a few frames later.
    /// </summary>
    void StartSoundProbe()
    {
        soundProbeStarted = true;
        soundProbe = Task.Run(MonoGameAudioBackend.TryCreate);
    }

    /// <summary>The sound device once its probe has answered: what the scene is playing is taken up, or the game runs silent.</summary>
    void TakeUpSoundDevice()
    {
        if (soundProbe is not { IsCompleted: true } probe) return;
        soundProbe = null;
        audio = probe.GetAwaiter().GetResult();
        StartupTrace.Mark("sound device");
        if (audio == null)
        {
            Console.WriteLine("No sound device: running silent.");
            log.Write("no sound device: running silent");
            return;
        }
        engine?.System<AudioSystem>().Backend = audio;
    }

    /// <summary>Puts the window back where the player left it, when that place is still on a monitor.</summary>
    void RestoreWindow()
    {
        if (remembered == null) return;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        bool onScreen = remembered.X >= 0 && remembered.Y >= 0 && remembered.X < display.Width - MinVisible && remembered.Y < display.Height - MinVisible;
        if (onScreen) Window.Position = new Point(remembered.X, remembered.Y);
        if (remembered.FullScreen && !fullScreen) ToggleFullScreen();
    }

    /// <summary>Remembers the window for the next start; a size given on the command line is a test's, not the player's.</summary>
    void RememberWindow()
    {
        if (options.SizeGiven || options.Pose != null || options.ReplayPath != null || GraphicsDevice == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var settings = fullScreen
            ? new WindowSettings { Width = windowedWidth, Height = windowedHeight, X = windowedPosition.X, Y = windowedPosition.Y, FullScreen = true }
            : new WindowSettings { Width = pp.BackBufferWidth, Height = pp.BackBufferHeight, X = Window.Position.X, Y = Window.Position.Y };
        if (!settings.TrySave(DataFolder, out var problem)) Console.Error.WriteLine(problem);
    }

    /// <summary>The game library's engine and scene, as at start-up.</summary>
    void StartEngine()
    {
        build = build.Again(box.Width, box.Height);
        FinishEngine();
    }

    /// <summary>On the main thread, once the device is up: the sound goes in, or start-up's failure is shown.</summary>
    void FinishEngine()
    {
        var b = build.Wait();
        engine = b.Engine;
        pointers = b.Pointers;
        keyboard = b.Keyboard;
        gamePad = b.GamePad;
        pose = b.Pose;
        lifecycle = b.Lifecycle;
        reachability = b.Reachability;
        watch = b.Watch;
        dataFolder = b.DataFolder;
        writes = engine?.Services?.Writes;
        if (dataFolder != null) log.Open(dataFolder);
        var failure = b.Failure;
        if (failure == null && engine != null)
        {
            textures.Expect(b.TakeFirstPictures());
            engine.Screen.Width = box.Width;
            engine.Screen.Height = box.Height;
            // Null until the probe answers (see TakeUpSoundDevice); a scene built again gets it at once.
            engine.System<AudioSystem>().Backend = audio;
            log.Write($"started in a {box.Width}x{box.Height} window");
            return;
        }
        if (dataFolder == null)
        {
            dataFolder = AppDataFolder.Default(Environment.GetEnvironmentVariable);
            log.Open(dataFolder);
        }
        var e = failure ?? new InvalidOperationException("the game scene was not built");
        Fail(StartupError.From(e, replay != null || replayError != null ? "This replay cannot be played" : "Orvandel could not start"), e);
    }

    /// <summary>
    /// Back after a long time away: the game starts again at the title, as a phone app that its
    /// system ended in the background would; the record was saved before the request.
    /// </summary>
    void StartOver()
    {
        var old = engine;
        engine = null;
        if (old != null) TearDown(old);
        reachability?.Dispose();
        reachability = null;
        StartEngine();
    }

    /// <summary>
    /// The run in progress goes beside the report as a replay (up to the frame that broke), so that
    /// --replay of it brings the crash back; the report says where the squad stood.
    /// </summary>
    void AddRun(CrashReport report)
    {
        var stage = Orvandel.BattleStage.instance;
        var squad = Orvandel.HeroGroup.instance;
        if (stage == null || squad == null || stage.RunFrames == 0) return;
        var at = squad.Node.WorldPosition;
        report.Add("Run", FormattableString.Invariant($"map {stage.GetMapIndex()}, run frame {stage.RunFrames}, {squad.HeroCount} heroes, squad at ({at.X:0.0000}, {at.Y:0.0000}), {squad.GetBattleState()}"));
        var run = watch == null ? ReplayRecorder.instance?.Current : null;
        if (run == null) return;
        try
        {
            var folder = dataFolder ?? AppDataFolder.Default(Environment.GetEnvironmentVariable);
            var stamp = report.Time.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var file = Path.Combine(folder, CrashReport.FilePrefix + stamp + ReplayFile.Extension);
            for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{CrashReport.FilePrefix}{stamp}-{n}{ReplayFile.Extension}");
            ReplayFile.Write(file, run);
            report.Add("Replay", $"{file}\n{run.Frames.Count} frames of the run up to the one that broke; play it with --replay");
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            report.Add("Replay", "could not be written: " + writeError.Message);
        }
    }

    void Fail(StartupError error, Exception e)
    {
        // An exception's message is outside text: it may carry anything, so it is filtered too.
        error = new StartupError(error.Title, error.File, Hide(error.Problem)) { ReportFile = error.ReportFile };
        Error = error;
        ExitCode = 1;
        engine = null;
        log.Write(error.Report);
        Console.Error.WriteLine(error.Report);
        Console.Error.WriteLine(e.StackTrace);
        if (error.ReportFile != null) Console.Error.WriteLine("crash report: " + error.ReportFile);
        errorScreen = new ErrorScreen(error, fonts, textures.White);
    }

    /// <summary>
    /// The game broke during play: the report goes into the data folder and the window says
    /// where. Nothing of the game runs after this, so nothing writes the save: it stays as it
    /// was last written.
    /// </summary>
    void Crash(Exception e, string during)
    {
        // What was handed to the disk before the fault is the last save; it lands before the report.
        FinishWrites();
        var report = new CrashReport(version, e, $"{during}, frame {(engine?.Time.FrameCount ?? 0) + 1}", DateTime.UtcNow, Hide);
        AddRun(report);
        log.Write($"stopped by {e.GetType().FullName} while {during}");
        report.AddLog(log.Recent);
        string? file = null;
        try
        {
            file = report.WriteInto(dataFolder ?? AppDataFolder.Default(Environment.GetEnvironmentVariable));
            log.Write("crash report written: " + file);
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot write the crash report: " + writeError.Message);
        }
        var error = StartupError.From(e, "Orvandel stopped");
        Fail(new StartupError(error.Title, error.File, error.Problem) { ReportFile = file }, e);
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (finished) return;
        if (signals.Requested is { } signal)
        {
            log.Write($"asked to close by {signal}");
            finished = true;
            Exit();
            return;
        }
        // The frame's turn comes first (the frame clock may wait for it): the meter counts the
        // frame's work, not the wait, and the input read below is as fresh as it can be.
        float dt = FrameTime();
        frameStart = clock.ElapsedTicks;
        // A pose's frames count once it is reached: the frame that reaches it runs the pose's catch-up.
        frameTimes?.FrameStarts(pose == null || pose.Reached);
        TakeUpSoundDevice();
        HandleFullScreenKey();
        box = CurrentCanvas();

        if (engine == null || (inBackground && !options.TakesScreenshot))
        {
            base.Update(gameTime);
            return;
        }

        if (watch == null)
        {
            engine.Screen.Width = box.Width;
            engine.Screen.Height = box.Height;
        }
        if (watch != null)
        {
            var m = Mouse.GetState(Window);
            if (IsActive) watch.Mouse(box, m.X, m.Y, m.LeftButton == ButtonState.Pressed);
        }
        else if (pose == null || !pose.Driving)
        {
            ReadPointers();
            ReadControls();
        }
        ScriptedTaps();
        try
        {
            if (options.CrashFrame == engine.Time.FrameCount + 1)
                throw new InvalidOperationException($"a crash asked for by --crash-at {options.CrashFrame}");
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (watch != null)
            {
                // A picture run plays a whole number of recorded frames per window frame, so it comes out the same.
                if (options.TakesScreenshot) watch.StepFrames(watch.Speed);
                else watch.Update(dt);
            }
            else if (pose != null) pose.Step(dt);
            else engine.Step(dt);
            allocations.AddUpdate(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        catch (Exception e)
        {
            // The game should never throw mid-run; if it does, say so rather than vanish.
            Crash(e, "running the frame");
            return;
        }
        if (pose?.Error != null)
        {
            Console.Error.WriteLine($"pose {pose.Name}: {pose.Error}");
            ExitCode = 4;
            finished = true;
            Exit();
            return;
        }
        if (engine.QuitRequested) Exit();
        else if (lifecycle?.StartOverRequested == true) StartOver();
        base.Update(gameTime);
    }

    float FrameTime()
    {
        if (options.TakesScreenshot) return ScreenshotFrameTime;
        long wait = pacer.WaitBefore(clock.ElapsedTicks, TargetFrameRate);
        if (wait > Stopwatch.Frequency / 1000) Thread.Sleep((int)(wait * 1000 / Stopwatch.Frequency));
        return pacer.Step(clock.ElapsedTicks);
    }

    void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (watch != null) watch.KeyDown(e.Key);
        else if (engine != null && IsActive && (pose == null || !pose.Driving)) keyboard?.KeyDown(e.Key);
    }

    void OnKeyUp(object? sender, InputKeyEventArgs e) => keyboard?.KeyUp(e.Key);

    void ReadControls()
    {
        if (engine == null || keyboard == null || gamePad == null) return;
        if (IsActive) gamePad.Poll();
        float keys = keyboard.Steer;
        if (keys != 0f) engine.Controls.SetSteer(keys, InputDevice.Keyboard);
        else engine.Controls.SetSteer(gamePad.Steer, InputDevice.Gamepad);
    }

    void ReadPointers()
    {
        if (pointers == null) return;
        var touches = TouchPanel.GetState();
        bool touching = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            bool pressed = t.State == TouchLocationState.Pressed || t.State == TouchLocationState.Moved;
            pointers.Touch(t.Id, pressed, t.Position.X, t.Position.Y, box);
            touching = true;
        }
        // The system also turns touches into mouse clicks; take the touch and skip its echo.
        if (touching) return;
        if (mouseEvents != null)
        {
            // In the order they happened, so a click within one frame is a press and a release.
            while (mouseEvents.TryTake(out var e))
            {
                pointers.Mouse(e.Kind != MouseEventQueue.Kind.Up, e.X, e.Y, box);
            }
            return;
        }
        if (!IsActive && !pointers.AnyHeld) return;
        var m = Mouse.GetState(Window);
        pointers.Mouse(m.LeftButton == ButtonState.Pressed, m.X, m.Y, box);
    }

    void ScriptedTaps()
    {
        var taps = options.TapFrames;
        if (taps.Count == 0 || engine == null) return;
        long frame = engine.Time.FrameCount + 1;
        var centre = new System.Numerics.Vector2(box.Width * 0.5f, box.Height * 0.5f);
        for (int i = 0; i < taps.Count; i++)
        {
            if (taps[i] == frame) engine.Input.Down(centre, ScriptedPointer);
            else if (taps[i] + 1 == frame) engine.Input.Up(centre, ScriptedPointer);
        }
    }

    void HandleFullScreenKey()
    {
        var keys = Keyboard.GetState();
        bool down = keys.IsKeyDown(Keys.F11);
        // A replay keeps the canvas it was recorded on.
        if (down && !f11Down && IsActive && watch == null) ToggleFullScreen();
        f11Down = down;
    }

    /// <summary>
    /// Full screen as a borderless window over the whole display, and back to the window's last
    /// size and place. No video mode changes, so it is quick, and it behaves the same with or
    /// without a window manager.
    /// </summary>
    public void ToggleFullScreen()
    {
        resizing = true;
        if (!fullScreen)
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedWidth = pp.BackBufferWidth;
            windowedHeight = pp.BackBufferHeight;
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
            Window.Position = windowedPosition;
        }
        fullScreen = !fullScreen;
        graphics.ApplyChanges();
        resizing = false;
    }

    // A window dragged to a new size keeps drawing at its old back buffer size unless told.
    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || fullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        var pp = GraphicsDevice.PresentationParameters;
        if (bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        resizing = true;
        graphics.ApplyChanges();
        resizing = false;
    }

    WindowCanvas CurrentCanvas()
    {
        var pp = GraphicsDevice.PresentationParameters;
        // Touch positions come scaled to the display size the touch panel was told.
        if (TouchPanel.DisplayWidth != pp.BackBufferWidth) TouchPanel.DisplayWidth = pp.BackBufferWidth;
        if (TouchPanel.DisplayHeight != pp.BackBufferHeight) TouchPanel.DisplayHeight = pp.BackBufferHeight;
        return new WindowCanvas(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (inBackground || options.TakesScreenshot) return;
        inBackground = true;
        log.Write("went to the background");
        pointers?.ReleaseAll();
        mouseEvents?.Clear();
        keyboard?.ReleaseAll();
        engine?.Controls.SetSteer(0f, InputDevice.Keyboard);
        // A run left for another window waits on its pause panel, as input of the next frame so that
        // a replay of the run pauses too; a replay itself plays on, steered by nothing.
        if (engine != null && watch == null) engine.Controls.Press(ControlAction.Suspend, engine.Controls.LastDevice);
        lifecycle?.GoToBackground();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!inBackground) return;
        inBackground = false;
        log.Write("came back");
        // Time away is not frame time.
        pacer.Restart(clock.ElapsedTicks, TargetFrameRate);
        lifecycle?.ComeBack();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (finished) return;
        frameTimes?.DrawStarts();
        GraphicsDevice.Clear(XnaColor.Black);
        if (errorScreen != null) errorScreen.Draw(batch, box);
        else if (engine != null)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                // Texts that name no language of their own are in the player's.
                fonts.Locale = FontCatalogue.LocaleOf(UserManager.instance?.GetLanguage() ?? Language.English);
                world.Draw(engine, batch, box);
                ui.Draw(engine, batch, box);
                watch?.Draw(batch, textures.White, fonts, box);
            }
            catch (Exception e)
            {
                // The batch may be left open mid-draw; the error screen needs a fresh one.
                batch.Dispose();
                batch = new SpriteBatch(GraphicsDevice);
                Crash(e, "drawing");
            }
            allocations.AddDraw(GC.GetAllocatedBytesForCurrentThread() - before);
            // The scene's pictures go up a few at a time ahead of use (a map's while the squad sets
            // off), after what the frame itself shows and once the first frames, with the title's
            // own pictures, are on screen.
            if (windowFrames >= SettleFrames && errorScreen == null && engine != null)
            {
                textures.QueueScenePictures(engine);
                // A long frame leaves the reading to the next one; every other frame at least
                // reads, so that a machine whose frames are all long still reads ahead.
                double spent = (clock.ElapsedTicks - frameStart) * 1000.0 / Stopwatch.Frequency;
                preloadDeferred = spent >= LongFrameMilliseconds && !preloadDeferred;
                if (!preloadDeferred) textures.PreloadSome(PreloadMillisecondsPerFrame);
            }
        }
        base.Draw(gameTime);
        textures.EndFrame();
        if (windowFrames < SettleFrames) StartupTrace.Mark("frame drawn");
        windowFrames++;
        pacer.FrameShown();
        if (windowFrames == SettleFrames) SolverWarmUp.Release();
        if (windowFrames == CollectAfterFrames) ReturnStartupGarbage();
        // With a pose, the frames count from the moment it is reached.
        if (pose == null || pose.Reached) framesDrawn++;

        if (errorScreen != null) errorFrames++;
        // Pictures are taken a few frames in at the earliest: the first frame of a new window is
        // drawn before the window has settled its size.
        if (options.ScreenshotPath != null
            && (framesDrawn >= Math.Max(options.Frames, SettleFrames) || errorFrames >= SettleFrames))
        {
            frameTimes?.LeaveOut();
            try
            {
                ScreenshotWriter.Save(GraphicsDevice, options.ScreenshotPath);
                StartupTrace.Mark("screenshot saved");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{options.ScreenshotPath}: cannot write the screenshot: {e.Message}");
                ExitCode = ExitCode == 0 ? 3 : ExitCode;
            }
            finished = true;
            Exit();
        }
    }

    /// <summary>
    /// What start-up read and built but keeps no more (the maps' text, the first pictures' pixels,
    /// the templates' documents) goes back to the system in one collection while the title waits
    /// for the player, instead of staying committed for the whole session.
    /// </summary>
    static void ReturnStartupGarbage()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartupTrace.Mark("start-up garbage returned");
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        frameTimes?.FrameShown();
        if (!soundProbeStarted) StartSoundProbe();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberWindow();
        ShutDownScene();
        FinishWrites();
        StartupTrace.Mark("scene down");
        log.Write("closed");
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Closing the window is the app leaving the foreground for good: the game hears about it as
    /// on a phone (so the daily reminder is set), then the game core is taken down and with it every
    /// manager (the record's, the replay's, the screens'). The nodes under it go with the process:
    /// taking their thousands of components apart one by one took 4 to 9 ms of every close.
    /// </summary>
    void ShutDownScene()
    {
        var e = engine;
        engine = null;
        if (e == null) return;
        lifecycle?.GoToBackground();
        TearDown(e, coreOnly: true);
    }

    /// <summary>Waits for everything handed to the writer (the save, its cloud copy, a run's replay) to reach the disk.</summary>
    void FinishWrites()
    {
        try
        {
            writes?.WaitIdle();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Orvandel could not finish writing: " + e);
        }
    }

    /// <summary>The whole scene down (starting over), or with <paramref name="coreOnly"/> only the game core and its managers.</summary>
    static void TearDown(Engine e, bool coreOnly = false)
    {
        try
        {
            e.MakeCurrent();
            // A renderer check has no core: its small scene goes down whole.
            if (coreOnly && GameCore.instance is { } core && core.Node.Engine == e)
            {
                core.Destroy();
                return;
            }
            var roots = new List<Node>(e.Roots);
            for (int i = roots.Count - 1; i >= 0; i--) roots[i].Destroy();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Orvandel could not shut down cleanly: " + ex);
        }
    }

    /// <summary>Where the memory went, for the start-up trace: the GC's share of the peak.</summary>
    void TraceMemory()
    {
        var gc = GC.GetGCMemoryInfo();
        using var me = Process.GetCurrentProcess();
        StartupTrace.Mark(FormattableString.Invariant(
            $"memory: peak working set {me.PeakWorkingSet64 >> 20} MiB; GC heap {gc.HeapSizeBytes >> 20} MiB, committed {gc.TotalCommittedBytes >> 20} MiB, {GC.GetTotalAllocatedBytes() >> 20} MiB allocated in all; {textures?.Uploaded ?? 0} pictures uploaded, {textures?.Count ?? 0} held at the end, {textures?.Released ?? 0} given back: {string.Join(", ", textures?.GivenBack ?? [])}"));
    }

    protected override void UnloadContent()
    {
        if (options.ReportAllocations) Console.WriteLine(allocations.Report());
        if (frameTimes != null) Console.WriteLine(frameTimes.Report());
        if (StartupTrace.Enabled) TraceMemory();
        textures?.Dispose();
        fonts?.Dispose();
        // Still opening in the shortest runs: closed with the rest.
        if (soundProbe != null) audio = soundProbe.GetAwaiter().GetResult();
        audio?.Dispose();
        primitives?.Dispose();
        reachability?.Dispose();
        pose?.Dispose();
        watch?.Dispose();
        mouseEvents?.Dispose();
        signals.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
