/*
 * Checks that ReplayFile turns a bot's run into bytes and back without loss, and that bytes which
 * form no replay end in a ReplayException carrying a refusal kind and the file's name. Damage
 * supplies broken variants of one sample's encoding through Flip and slicing. The last test leaves
 * mutated input to DecoderContract, which also accepts a mutation that still decodes.
 */
using System.Text;
using Orvandel.Platform;
using Xunit.Abstractions;

namespace Orvandel.Tests.Replay;

/// <summary>The replay file: what goes in comes out, and whatever else is refused naming the file.</summary>
public class ReplayFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// Decode sees only bytes, so the caller passes the name for its errors; nothing has to exist
    /// at this path.
    /// </summary>
    const string Name = "runs/bad.orvreplay";

    [Fact]
    public void A_recorded_run_reads_back_as_it_was_written_in_a_few_kilobytes()
    {
        var recorded = PlaytestSession.Play(1, 2, 0).Replay!;
        var bytes = ReplayFile.Encode(recorded);
        var read = ReplayFile.Decode(bytes, Name);

        Assert.Equal(recorded.Header, read.Header);
        Assert.Equal(recorded.Outcome, read.Outcome);
        Assert.Equal(recorded.Frames, read.Frames);
        Assert.Equal(recorded.Events, read.Events);
        Assert.Equal(recorded.Actions, read.Actions);
        // Two empty lists would compare equal too, so the run must really hold events.
        Assert.NotEmpty(read.Events);
        // A very short run would let fixed bytes dominate the scaled size below: 9000 bytes over
        // 30 s count as 6000, just under the 6144 allowed.
        Assert.True(recorded.Seconds > 5, $"the run took only {recorded.Seconds:0.0} s");
        double perTwentySeconds = bytes.Length / recorded.Seconds * 20;
        Assert.True(perTwentySeconds < 6 * 1024, $"{perTwentySeconds:0} bytes for 20 seconds of play");
    }

    /// <summary>
    /// The offsets rely on the file's layout: a change at byte 8 must be told apart from plain
    /// damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, ReplayRefusal> Damage => new()
    {
        { "empty", _ => [], ReplayRefusal.Damaged },
        { "another kind of file", _ => Encoding.UTF8.GetBytes("{\"gold\": 3}"), ReplayRefusal.Damaged },
        { "cut in the header", b => b[..20], ReplayRefusal.Damaged },
        { "cut in the frames", b => b[..^5], ReplayRefusal.Damaged },
        { "a byte more", b => [.. b, 0], ReplayRefusal.Damaged },
        { "a frame byte changed", b => Flip(b, b.Length - 3), ReplayRefusal.Damaged },
        { "a later format", b => Flip(b, 8), ReplayRefusal.OtherVersion },
    };

    /// <summary>
    /// XOR with a non-zero value is sure to change the byte, and the clone leaves the caller's
    /// array intact.
    /// </summary>
    static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_naming_it(string what, Func<byte[], byte[]> damage, ReplayRefusal refusal)
    {
        var bytes = damage(ReplayFile.Encode(FuzzDecoders.SampleReplay()));
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Decode(bytes, Name));
        Assert.True(e.Refusal == refusal, $"{what}: refused as {e.Refusal}: {e.Message}");
        Assert.Equal(Name, e.File);
        Assert.StartsWith(Name + ": ", e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_refused_naming_it()
    {
        var missing = Path.Combine(Path.GetTempPath(), "orvandel-no-such-replay.orvreplay");
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(missing));
        Assert.Equal((missing, ReplayRefusal.Damaged), (e.File, e.Refusal));
    }

    // Changes to the plain header's numbers still decode; changes to the frames meet the checksum.
    [Fact]
    public void Mutated_files_decode_or_are_refused_naming_the_file_never_otherwise() =>
        DecoderContract.Holds("replay", 3000, FuzzOutcome.TypedError, output);
}
