using System.Diagnostics;
using Xunit.Abstractions;

namespace Orvandel.Tests.Desktop;

/// <summary>
/// A child process writes the save file in a loop through the real save path and is killed at
/// random instants; after every kill the file must read back as the last record whose write was
/// done or the one being written. ORVANDEL_KILLS sets how many kills (1,000 from the command
/// line, a few dozen in the suite).
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    const int SuiteKills = 30;
    const int MaxWaitMs = 40;

    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("ORVANDEL_KILLS"), out int k) && k > 0 ? k : SuiteKills;

    [Fact]
    public void A_save_killed_at_any_instant_reads_back_as_the_old_or_the_new_record()
    {
        var folder = Path.Combine(Directory.CreateTempSubdirectory("orvandel-kill-").FullName, "orvandel");
        var rng = new Random(Environment.GetEnvironmentVariable("ORVANDEL_KILLS") == null ? 20261224 : Environment.TickCount);
        int kills = Kills, leftovers = 0;
        long writes = 0;
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var (acknowledged, printed) = RunAndKill(folder, rng.Next(MaxWaitMs));
                writes += printed;
                if (File.Exists(Path.Combine(folder, SaveManager.FileName + ".tmp"))) leftovers++;

                var saves = new SaveManager(folder);
                try
                {
                    var record = saves.TryLoadData();
                    Assert.True(record != null, $"kill {k}: the save could not be read (kept aside as {saves.LastCorruptCopy})");
                    int gold = record!.gold.Value;
                    Assert.True(gold == acknowledged || gold == acknowledged + 1,
                        $"kill {k}: the file holds {gold}, the last finished write was {acknowledged}");
                    Assert.Null(saves.LastCorruptCopy);
                    Assert.False(File.Exists(Path.Combine(folder, SaveManager.FileName + ".tmp")), "the cut write's temporary file stayed");
                }
                finally
                {
                    saves.Destroy();
                }
            }
            output.WriteLine($"{kills} kills, {writes} finished writes, {leftovers} kills left a temporary file that the next start removed");
        }
        finally
        {
            try { Directory.Delete(Path.GetDirectoryName(folder)!, true); } catch (IOException) { }
        }
    }

    // Starts the child, lets it write at least once, kills it after waitMs and gives the last number it said was written.
    static (int Acknowledged, int Printed) RunAndKill(string folder, int waitMs)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DesktopWindow.Executable);
        psi.ArgumentList.Add(Orvandel.Desktop.SaveLoop.Option);
        psi.ArgumentList.Add(folder);
        using var p = Process.Start(psi)!;
        try
        {
            var firstLine = p.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(StartTimeout), "the save loop did not start writing");
            var first = firstLine.Result;
            if (first == null) Assert.Fail("the save loop wrote nothing: " + p.StandardError.ReadToEnd());
            // The rest of its output is read while it runs, so a full pipe never holds it up.
            var rest = p.StandardOutput.ReadToEndAsync();
            Thread.Sleep(waitMs);
            p.Kill(entireProcessTree: true);
            Assert.True(p.WaitForExit(StartTimeout), "the killed save loop did not end");
            Assert.True(rest.Wait(StartTimeout), "the killed save loop's output did not end");
            return Acknowledged(int.Parse(first!), rest.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    static (int Acknowledged, int Printed) Acknowledged(int first, string rest)
    {
        int last = first;
        int printed = 1;
        foreach (var line in rest.Split('\n'))
        {
            // The kill may cut the last line short; only whole numbers count.
            if (int.TryParse(line.Trim(), out int n) && n == last + 1)
            {
                last = n;
                printed++;
            }
        }
        return (last, printed);
    }
}
