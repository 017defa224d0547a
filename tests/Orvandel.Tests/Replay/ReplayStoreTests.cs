namespace Orvandel.Tests.Replay;

/// <summary>The replays folder keeps the last runs and each map's best.</summary>
public class ReplayStoreTests
{
    static Orvandel.Replay Run(int map, ResultRequest.Face face, int atGoal, int frames)
    {
        var r = new Orvandel.Replay(FuzzDecoders.SampleReplay().Header with { MapIndex = map });
        for (int i = 0; i < frames; i++) r.Frames.Add(new ReplayFrame(1f / 60f, atGoal, 0));
        r.Outcome = new ReplayOutcome(face, atGoal, 0, atGoal);
        return r;
    }

    [Fact]
    public void The_last_twenty_runs_are_kept_and_each_map_s_best_beside_them()
    {
        var folder = Directory.CreateTempSubdirectory("orvandel-replays-").FullName;
        try
        {
            var store = new ReplayStore(folder);
            var t = new DateTime(2026, 12, 24, 18, 0, 0);
            // Map 0: a fail, then a clear with 9, then a worse clear; the best stays the 9.
            store.Add(Run(0, ResultRequest.Face.Fail, 0, 100), t);
            store.Add(Run(0, ResultRequest.Face.Clear, 9, 300), t);
            store.Add(Run(0, ResultRequest.Face.Clear, 4, 200), t);
            // Map 1: the same clear twice, the shorter one best.
            store.Add(Run(1, ResultRequest.Face.Clear, 7, 400), t.AddSeconds(1));
            store.Add(Run(1, ResultRequest.Face.Clear, 7, 350), t.AddSeconds(2));
            for (int i = 0; i < 25; i++) store.Add(Run(2, ResultRequest.Face.Fail, 0, 10 + i), t.AddMinutes(1 + i));

            var runs = store.RunFiles();
            Assert.Equal(ReplayStore.KeptRuns, runs.Count);
            // Oldest first, and the oldest kept is the sixth of the 25 fails.
            Assert.Equal(15, ReplayFile.Read(runs[0]).Frames.Count);
            Assert.Equal(34, ReplayFile.Read(runs[^1]).Frames.Count);

            var best0 = ReplayFile.Read(store.BestFileOf(0));
            Assert.Equal((9, 300), (best0.Outcome!.Value.HeroesAtGoal, best0.Frames.Count));
            Assert.Equal(350, ReplayFile.Read(store.BestFileOf(1)).Frames.Count);
            Assert.Equal(10, ReplayFile.Read(store.BestFileOf(2)).Frames.Count);
            Assert.Empty(Directory.GetFiles(folder, "*.part", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_replay_and_nothing_else()
    {
        var folder = Directory.CreateTempSubdirectory("orvandel-replays-").FullName;
        try
        {
            // A file where the replays folder should be.
            File.WriteAllText(Path.Combine(folder, ReplayStore.FolderName), "in the way");
            var store = new ReplayStore(folder);
            Assert.Null(store.Add(Run(0, ResultRequest.Face.Clear, 3, 50), DateTime.Now));
            Assert.NotNull(store.LastFailure);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
