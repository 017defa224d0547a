/*
 * Gives a sample replay a header that fits the running game, then changes one header field per
 * case and expects the ReplayPlayer constructor to refuse it. The exception must carry the right
 * refusal kind, the file name passed in and the words a player needs to see why.
 */
namespace Orvandel.Tests.Replay;

/// <summary>A replay this game cannot play as it went is refused, saying why.</summary>
public class ReplayRefusalTests
{
    /// <summary>
    /// Only the named field differs from a fitting header. The expected "0.1.0" is the running
    /// game's own version, so it has to follow a version change.
    /// </summary>
    public static TheoryData<string, Func<ReplayHeader, ReplayHeader>, ReplayRefusal, string[]> Cases => new()
    {
        { "another version", h => h with { GameVersion = "0.0.9" }, ReplayRefusal.OtherVersion, ["0.0.9", "0.1.0"] },
        { "a changed map file", h => h with { MapHash = "ffeeddccbbaa99887766554433221100" }, ReplayRefusal.MapChanged, ["map 3", "Map3.tmj", "changed"] },
        { "a map this game lacks", h => h with { MapIndex = 400 }, ReplayRefusal.MapChanged, ["map 400", "Map400.tmj"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_that_cannot_play_as_it_went_is_refused_saying_which(string what, Func<ReplayHeader, ReplayHeader> change, ReplayRefusal refusal, string[] told)
    {
        using var game = new GameHarness();
        var engine = game.Host.Engine;
        var sample = FuzzDecoders.SampleReplay();
        // The sample as this game would have recorded it: its version and map 3's real hash.
        var header = sample.Header with { GameVersion = ReplayPlayer.GameVersion(), MapHash = ReplayMaps.HashOf(engine.Assets, 3) };
        // Must not throw: this shows the refusal below comes from the changed field alone.
        ReplayPlayer.Check(engine, Of(sample, header), "sound.orvreplay");

        var e = Assert.Throws<ReplayException>(() => new ReplayPlayer(engine, Of(sample, change(header)), "old.orvreplay"));
        Assert.True(e.Refusal == refusal, $"{what}: refused as {e.Refusal}");
        Assert.Equal("old.orvreplay", e.File);
        foreach (var t in told) Assert.Contains(t, e.Message);
    }

    /// <summary>
    /// Builds a new replay because the header is given at construction; the sample's lists are
    /// copied over, not shared.
    /// </summary>
    static Orvandel.Replay Of(Orvandel.Replay source, ReplayHeader header)
    {
        var r = new Orvandel.Replay(header);
        r.Frames.AddRange(source.Frames);
        r.Events.AddRange(source.Events);
        r.Actions.AddRange(source.Actions);
        r.Outcome = source.Outcome;
        return r;
    }
}
