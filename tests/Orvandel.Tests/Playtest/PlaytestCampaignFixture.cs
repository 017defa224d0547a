using Orvandel.Testing;

namespace Orvandel.Tests.Playtest;

/// <summary>The curve played through the whole shipped set, from a new record, done once for the tests that read it.</summary>
public sealed class PlaytestCampaignFixture
{
    public PlaytestCampaignFixture()
    {
        int maps = CSVReader.Read(new Orvandel.Platform.AssetStore(Orvandel.Platform.AssetStore.BesideExecutable), ResourceManager.MapDataPath).Count;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Curve = PlaytestCampaign.Run(maps);
        Elapsed = watch.Elapsed;
    }

    public List<PlaytestMapCurve> Curve { get; }
    public TimeSpan Elapsed { get; }
}
