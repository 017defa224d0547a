using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orvandel.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Orvandel.Desktop;

/// <summary>
/// A recorded run played again in the window: the replay's own game (a data folder of its own,
/// thrown away at the end) fed frame by frame at pause, 1x, 2x or 4x, with a bar along the bottom
/// showing where in the run it is. The mouse and keys work the bar (space pauses, 1, 2 and 4 set
/// the speed); nothing reaches the game.
/// </summary>
public sealed class ReplayWatch : IDisposable
{
    public static readonly int[] Speeds = [0, 1, 2, 4];
    // More frames than this in one window frame fall behind rather than stall the window.
    const int MaxFramesPerUpdate = 16;
    const float BarShare = 0.06f;
    const int MinBarHeight = 28;
    const float LabelShare = 0.4f;

    static readonly XnaColor BarBack = new(12, 10, 30, 220);
    static readonly XnaColor Track = new(70, 64, 110, 255);
    static readonly XnaColor Fill = new(255, 196, 64, 255);
    static readonly XnaColor ButtonBack = new(40, 36, 80, 255);
    static readonly XnaColor ButtonOn = new(255, 196, 64, 255);
    static readonly XnaColor Label = new(240, 236, 255, 255);
    static readonly XnaColor LabelOn = new(20, 16, 40, 255);

    readonly Engine engine;
    readonly ReplayPlayer player;
    double owed;
    bool mouseWasDown;
    // Recorded seconds before each frame, and the bar's text, made again only when its tenth changes.
    readonly double[] secondsAt;
    string timeText = "";
    int timeTenths = -1;
    readonly Dictionary<Keys, int> speedKeys = new() { [Keys.D1] = 1, [Keys.D2] = 2, [Keys.D4] = 4, [Keys.NumPad1] = 1, [Keys.NumPad2] = 2, [Keys.NumPad4] = 4 };

    /// <summary>Checks the replay against this game and brings its game to the main screen; throws <see cref="ReplayException"/> when it cannot be played.</summary>
    public ReplayWatch(Engine engine, Replay replay, string file, int speed, string dataFolder)
    {
        this.engine = engine;
        DataFolder = dataFolder;
        Speed = Array.IndexOf(Speeds, speed) >= 0 ? speed : 1;
        player = new ReplayPlayer(engine, replay, file);
        secondsAt = new double[replay.Frames.Count + 1];
        for (int i = 0; i < replay.Frames.Count; i++) secondsAt[i + 1] = secondsAt[i] + replay.Frames[i].Dt;
    }

    public string DataFolder { get; }
    public ReplayPlayer Player => player;
    /// <summary>0 while paused, else how many recorded seconds play in one real second.</summary>
    public int Speed { get; set; }

    /// <summary>Signs the replay's game in and starts the run as it started; call once the scene is made.</summary>
    public void Begin()
    {
        GameCore.instance?.BeginPlay();
        // Two frames for the main screen's first layout, as after a sign-in.
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        player.Start();
    }

    /// <summary>Plays the recorded frames that <paramref name="realDt"/> seconds at the current speed owe.</summary>
    public void Update(float realDt)
    {
        if (Speed == 0 || player.Done)
        {
            owed = 0;
            // Still a frame of no time, so the screens that run on real time do not freeze mid-animation.
            return;
        }
        owed += realDt * Speed;
        int played = 0;
        while (!player.Done && played < MaxFramesPerUpdate)
        {
            float next = player.Replay.Frames[player.Frame].Dt;
            if (owed < next) break;
            owed -= next;
            Step();
            played++;
        }
        if (played == MaxFramesPerUpdate) owed = 0;
    }

    /// <summary>A fixed number of recorded frames per window frame, for pictures that must come out the same.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !player.Done; i++) Step();
    }

    bool driftSaid;

    void Step()
    {
        player.StepFrame();
        if (player.DriftFrame is { } at && !driftSaid)
        {
            driftSaid = true;
            Console.Error.WriteLine($"{player.File}: the replay no longer follows the recording from frame {at} on (the squad's size differs)");
        }
    }

    /// <summary>The bar's keys.</summary>
    public void KeyDown(Keys key)
    {
        if (key is Keys.Space or Keys.P) Speed = Speed == 0 ? 1 : 0;
        else if (speedKeys.TryGetValue(key, out int s)) Speed = s;
    }

    /// <summary>A click on one of the bar's buttons sets the speed; the mouse reaches nothing else.</summary>
    public void Mouse(in WindowCanvas box, int x, int y, bool down)
    {
        if (down && !mouseWasDown)
        {
            var bar = BarRect(box);
            for (int i = 0; i < Speeds.Length; i++)
            {
                if (ButtonRect(bar, i).Contains(x, y)) Speed = Speeds[i];
            }
        }
        mouseWasDown = down;
    }

    static Rectangle BarRect(in WindowCanvas box)
    {
        int h = Math.Max(MinBarHeight, (int)(box.Height * BarShare));
        return new Rectangle(0, box.Height - h, box.Width, h);
    }

    static Rectangle ButtonRect(Rectangle bar, int index)
    {
        int pad = bar.Height / 6;
        int size = bar.Height - 2 * pad;
        int w = size * 3 / 2;
        return new Rectangle(bar.X + pad + index * (w + pad), bar.Y + pad, w, size);
    }

    public void Draw(SpriteBatch batch, Texture2D white, FontLibrary fonts, in WindowCanvas box)
    {
        var bar = BarRect(box);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(white, bar, BarBack);
        SpriteFontBase? font = fonts.HasFonts ? fonts.Get(bar.Height * LabelShare) : null;
        for (int i = 0; i < Speeds.Length; i++)
        {
            var r = ButtonRect(bar, i);
            bool on = Speeds[i] == Speed;
            batch.Draw(white, r, on ? ButtonOn : ButtonBack);
            if (font == null) continue;
            string text = Speeds[i] == 0 ? "II" : $"{Speeds[i]}x";
            var size = font.MeasureString(text);
            font.DrawText(batch, text, new Vector2(r.X + (r.Width - size.X) * 0.5f, r.Y + (r.Height - size.Y) * 0.5f), on ? LabelOn : Label);
        }
        var last = ButtonRect(bar, Speeds.Length - 1);
        int pad = bar.Height / 6;
        int tenths = (int)(secondsAt[player.Frame] * 10);
        if (tenths != timeTenths)
        {
            timeTenths = tenths;
            timeText = $"{tenths / 10.0:0.0} / {secondsAt[^1]:0.0} s";
        }
        string time = timeText;
        float timeWidth = font?.MeasureString("00.0 / 00.0 s").X ?? 0f;
        int trackX = last.Right + 2 * pad;
        int trackW = Math.Max(1, bar.Right - trackX - (int)timeWidth - 3 * pad);
        int trackH = Math.Max(4, bar.Height / 5);
        var track = new Rectangle(trackX, bar.Center.Y - trackH / 2, trackW, trackH);
        batch.Draw(white, track, Track);
        batch.Draw(white, new Rectangle(track.X, track.Y, (int)(track.Width * player.Progress), track.Height), Fill);
        if (font != null)
        {
            var size = font.MeasureString(time);
            font.DrawText(batch, time, new Vector2(bar.Right - pad - size.X, bar.Center.Y - size.Y * 0.5f), Label);
        }
        batch.End();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DataFolder}: the replay's own data folder could not be removed: {e.Message}");
        }
    }
}
