namespace Orvandel.Tests.Playtest;

/// <summary>The bot's play through the whole shipped set, from a new record, done once for the tests that read it.</summary>
public sealed class PlaytestCampaignFixture
{
    public PlaytestCampaignFixture()
    {
        int maps = CSVReader.Read(new Orvandel.Platform.AssetStore(Orvandel.Platform.AssetStore.BesideExecutable), ResourceManager.MapDataPath).Count;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Results = PlaytestCampaign.Run(maps);
        Elapsed = watch.Elapsed;
    }

    public List<PlaytestResult> Results { get; }
    public TimeSpan Elapsed { get; }
}
