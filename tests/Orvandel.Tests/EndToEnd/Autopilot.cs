namespace Orvandel.Tests.EndToEnd;

/// <summary>
/// Plays one run of the loop with the game's own playtest bot at the battle HUD: to win, or asked to
/// lose, for the squad to be lost. The bot reads the map of the run, so it plays whatever the maps hold.
/// </summary>
public sealed class Autopilot
{
    readonly LoopDriver d;

    public Autopilot(LoopDriver driver) => d = driver;

    /// <summary>Plays until the result screen opens; false if it did not within the limit.</summary>
    public bool Play(bool toFail, float maxSeconds = 40f)
    {
        var host = d.Host;
        var bot = new PlaytestBot(d.Engine, d.Squad, d.Stage.NowMap!, host.FrameTime) { ToLose = toFail };
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int f = 0; f < frames && !d.Result.Node.ActiveSelf; f++)
        {
            bot.Tick();
            host.Step();
        }
        // The run is over: the bot looks once more and lifts its finger before the face is tapped.
        bot.Tick();
        return d.Result.Node.ActiveSelf;
    }
}
