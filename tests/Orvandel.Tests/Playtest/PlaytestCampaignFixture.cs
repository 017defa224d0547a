using Orvandel.Testing;

namespace Orvandel.Tests.Playtest;

/// <summary>The curve played through the whole shipped set, from a new record, done once for the tests that read it.</summary>
public sealed class PlaytestCampaignFixture
{
    public PlaytestCampaignFixture()
    {
        int maps = CSVReader.Read(new Orvandel.Platform.AssetStore(Orvandel.Platform.AssetStore.BesideExecutable), ResourceManager.MapDataPath).Count;
        // The runs without steering and the human ones in the map generator's workers, on this build's assets.
        using var workers = new PlaytestWorkers(Path.Combine(AppContext.BaseDirectory, "Orvandel.MapGen.dll"),
            ["worker", Orvandel.Platform.AssetStore.BesideExecutable], PlaytestWorkers.CountFor(PlaytestCampaign.HumanRuns + 1));
        Curve = PlaytestCampaign.Run(maps, workers: workers);
    }

    public List<PlaytestMapCurve> Curve { get; }
}
