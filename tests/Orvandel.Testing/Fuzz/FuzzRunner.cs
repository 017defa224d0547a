using System.Diagnostics;
using CsCheck;

namespace Orvandel.Testing;

/// <summary>
/// Feeds a decoder its generated inputs from one seed, so a run can be repeated exactly, and
/// counts the outcomes. Each input runs on a worker with a time limit: one that does not come
/// back in time is a hang, and its worker is abandoned.
/// </summary>
public static class FuzzRunner
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(2);

    /// <summary>The seed named by ORVANDEL_FUZZ_SEED ("random" for a new one), else <paramref name="fixedSeed"/>.</summary>
    public static ulong SeedFromEnvironment(ulong fixedSeed)
    {
        var v = Environment.GetEnvironmentVariable("ORVANDEL_FUZZ_SEED");
        if (string.IsNullOrEmpty(v)) return fixedSeed;
        if (v == "random") return (ulong)Random.Shared.NextInt64();
        return ulong.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static FuzzReport Run(FuzzDecoder decoder, int count, ulong seed, TimeSpan? limit = null)
    {
        var report = new FuzzReport(decoder.Name, seed);
        var pcg = new PCG(1u, seed);
        var worker = new Worker(decoder);
        var total = Stopwatch.StartNew();
        var each = new Stopwatch();
        var max = limit ?? DefaultLimit;

        foreach (var input in decoder.Seeds) Count(input);
        for (int i = decoder.Seeds.Count; i < count; i++) Count(decoder.Inputs.Generate(pcg, null, out _));

        report.Elapsed = total.Elapsed;
        worker.Stop();
        return report;

        void Count(string input)
        {
            each.Restart();
            if (worker.TryRun(input, max, out var outcome, out var error))
            {
                if (each.Elapsed > report.Slowest) report.Slowest = each.Elapsed;
                report.Count(outcome, input, error);
            }
            else
            {
                report.Count(FuzzOutcome.Hang, input, null);
                worker = new Worker(decoder);
            }
        }
    }

    // One long-lived thread per run, so the inputs do not pay for a thread each.
    sealed class Worker
    {
        readonly FuzzDecoder decoder;
        readonly SemaphoreSlim ready = new(0), done = new(0);
        string input = "";
        FuzzOutcome outcome;
        Exception? error;
        volatile bool stopping;

        public Worker(FuzzDecoder decoder)
        {
            this.decoder = decoder;
            new Thread(Loop, 64 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + decoder.Name }.Start();
        }

        public bool TryRun(string text, TimeSpan limit, out FuzzOutcome result, out Exception? failure)
        {
            input = text;
            ready.Release();
            if (!done.Wait(limit))
            {
                result = FuzzOutcome.Hang;
                failure = null;
                return false;
            }
            result = outcome;
            failure = error;
            return true;
        }

        public void Stop()
        {
            stopping = true;
            ready.Release();
        }

        void Loop()
        {
            while (true)
            {
                ready.Wait();
                if (stopping) return;
                (outcome, error) = decoder.Classify(input);
                done.Release();
            }
        }
    }
}
