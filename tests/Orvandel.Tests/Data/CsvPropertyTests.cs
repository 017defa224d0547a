using Orvandel.Platform;
using System.Text.RegularExpressions;
using CsCheck;
using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Data;

/// <summary>The CSV reader against generated and mutated tables: it never fails, and splits as its expression says.</summary>
public sealed class CsvPropertyTests(ITestOutputHelper output)
{
    static readonly Regex Expression = new(CSVReader.SPLIT_RE, RegexOptions.CultureInvariant);

    [Fact]
    public void Any_text_reads_as_a_table_within_the_time_for_one_input()
    {
        using var decoders = new FuzzDecoders(AssetStore.BesideExecutable);
        var report = DecoderProperty.Run(decoders.Get("csv"), 1500);
        output.WriteLine(report.ToString());
        Assert.True(report.Held, report.ToString());
        Assert.Equal(report.Total, report[FuzzOutcome.Decoded]);
    }

    [Fact]
    public void A_long_line_of_quoted_fields_reads_within_the_time_for_one_input()
    {
        // A quarter of a megabyte: the expression rescanned the rest of the line at every comma,
        // which took tens of seconds here; the time for one input is FuzzRunner.DefaultLimit.
        var line = string.Concat(Enumerable.Repeat("\"a, b\",12,", 1 << 15));
        var table = new FuzzDecoder("long csv", ["A,B\n" + line], Gen.Const(""), text =>
        {
            Assert.Equal("a, b", CSVReader.Parse("Data/CSV/Long", text)[0]["A"].Text);
            return FuzzOutcome.Decoded;
        }, _ => false);
        var report = FuzzRunner.Run(table, 1, 1);
        Assert.True(report.Held && report[FuzzOutcome.Decoded] == 1, report.ToString());
    }

    [Fact]
    public void Fields_split_exactly_where_the_expression_splits()
    {
        var gen = Gen.Select(Gen.Int[0, 300], Gen.Int, (length, r) =>
        {
            var rng = new Random(r);
            const string alphabet = "ab,,\"\" ";
            return new string(Enumerable.Range(0, length).Select(_ => alphabet[rng.Next(alphabet.Length)]).ToArray());
        });
        var pcg = new PCG(1u, FuzzRunner.SeedFromEnvironment(DecoderProperty.CiSeed));
        for (int i = 0; i < 5000; i++)
        {
            var line = gen.Generate(pcg, null, out _);
            Assert.Equal(Expression.Split(line), CSVReader.SplitFields(line));
        }
    }
}
