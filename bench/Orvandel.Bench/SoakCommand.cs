using System.Diagnostics;
using Orvandel.Platform;
using Orvandel.Testing;

namespace Orvandel.Bench;

/// <summary>
/// "soak [minutes]": one game, kept alive, plays the map set in a loop with the playtest bot,
/// headless and as fast as it runs, for the given minutes (30 by default). Each minute it prints
/// the runs so far, the exceptions (by type, with the first of each) and the memory in use, so a
/// leak shows as a line that keeps climbing. Exit code 1 when any exception was raised.
/// </summary>
public static class SoakCommand
{
    public const int DefaultMinutes = 30;
    const float MaxRunSeconds = 240f;
    const int LevelStride = 7;

    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : DefaultMinutes;
        var host = new HeadlessHost(BenchScene.AssetsRoot());
        var platform = new ScriptedPlatform(host.Engine);
        var core = GameScene.Create(host.Engine, platform.Services);
        var user = UserManager.instance!;
        user.SetTutorial(1);
        core.BeginPlay();
        host.Step(2);

        var exceptions = new Dictionary<string, (int Count, string First)>();
        int runs = 0, cleared = 0, minute = 0;
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(minutes);
        Console.WriteLine($"soak: {ResourceManager.MAX_MAP} maps in a loop for {minutes} minutes");
        while (clock.Elapsed < end)
        {
            int map = runs % ResourceManager.MAX_MAP;
            try
            {
                // Squads from weak to strong, so runs end in fails as well as clears.
                user.AddStartHeroLv(1 + runs * LevelStride % MainUI.MaxUpgradeLevel - user.GetStartHeroLv());
                if (PlayOnce(host, user, map)) cleared++;
            }
            catch (Exception e)
            {
                var key = e.GetType().Name;
                exceptions[key] = exceptions.TryGetValue(key, out var seen) ? (seen.Count + 1, seen.First) : (1, $"map {map}: {e}");
            }
            runs++;
            if (clock.Elapsed >= TimeSpan.FromMinutes(minute + 1))
            {
                minute++;
                Report(minute, runs, cleared, exceptions);
            }
        }
        Report(minute, runs, cleared, exceptions);
        foreach (var (type, (count, first)) in exceptions) Console.WriteLine($"{type} x{count}, first: {first}");
        core.Node.Destroy();
        try { Directory.Delete(platform.DataFolder, true); } catch (IOException) { }
        return exceptions.Count == 0 ? 0 : 1;
    }

    // One run on the map as the main screen starts it, played by the bot to its end, then the continue tap's reset.
    static bool PlayOnce(HeadlessHost host, UserManager user, int map)
    {
        var stage = BattleStage.instance!;
        user.SetNowMap(map);
        stage.StartGame();
        host.Step();
        var squad = HeroGroup.instance!;
        squad.GameStart();
        stage.StartTrap();
        var bot = new PlaytestBot(host.Engine, squad, stage.NowMap!, host.FrameTime);
        int limit = (int)(MaxRunSeconds / host.FrameTime);
        var state = squad.GetBattleState();
        for (int frames = 0; frames < limit && state != HeroGroup.BattleState.Finish && state != HeroGroup.BattleState.Eliminated; frames++)
        {
            bot.Tick();
            host.Step();
            state = squad.GetBattleState();
        }
        // Let the heroes cross the line and the result face open, as the player would see it.
        host.RunSeconds(3f);
        return state == HeroGroup.BattleState.Finish;
    }

    static void Report(int minute, int runs, int cleared, Dictionary<string, (int Count, string First)> exceptions)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long working = Process.GetCurrentProcess().WorkingSet64;
        int raised = 0;
        foreach (var e in exceptions.Values) raised += e.Count;
        Console.WriteLine($"minute {minute,3}: {runs,5} runs, {cleared,5} cleared, {raised} exceptions ({string.Join(", ", exceptions.Keys)}), " +
                          $"managed {managed / (1024 * 1024.0):0.0} MB, working set {working / (1024 * 1024.0):0.0} MB");
    }
}
