using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Orvandel.Testing;

/// <summary>
/// Bot runs played side by side in worker processes. The game keeps its managers in static fields, so one
/// process plays one run at a time; a pool of processes, each started once and fed one job per line,
/// plays the runs of a map on as many cores. A worker is any program that hands its standard input and
/// output to <see cref="Serve"/>.
/// </summary>
public sealed class PlaytestWorkers : IDisposable
{
    readonly List<Worker> workers = [];

    /// <param name="workerDll">The worker program, started with the dotnet host.</param>
    /// <param name="arguments">Its arguments, the assets folder among them.</param>
    public PlaytestWorkers(string workerDll, IEnumerable<string> arguments, int count)
    {
        if (!File.Exists(workerDll)) throw new FileNotFoundException("no playtest worker program", workerDll);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        for (int i = 0; i < Math.Max(1, count); i++)
        {
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false),
            };
            start.ArgumentList.Add(workerDll);
            foreach (var a in arguments) start.ArgumentList.Add(a);
            workers.Add(new Worker(Process.Start(start) ?? throw new InvalidOperationException($"could not start {host} {workerDll}")));
        }
    }

    /// <summary>Workers for a machine's cores: one per core up to <paramref name="most"/>, leaving one core to the caller.</summary>
    public static int CountFor(int most) => Math.Clamp(Environment.ProcessorCount - 1, 1, most);

    public int Count => workers.Count;

    /// <summary>Plays every job, each in some worker; the results in the jobs' order.</summary>
    public PlaytestResult[] Play(IReadOnlyList<PlaytestJob> jobs)
    {
        var results = new PlaytestResult[jobs.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var tasks = new Task[workers.Count];
        for (int w = 0; w < workers.Count; w++)
        {
            var worker = workers[w];
            tasks[w] = Task.Run(() =>
            {
                while (queue.TryDequeue(out int j)) results[j] = worker.Play(jobs[j]);
            });
        }
        Task.WaitAll(tasks);
        return results;
    }

    public void Dispose()
    {
        foreach (var w in workers) w.Dispose();
        workers.Clear();
    }

    /// <summary>The worker's side: plays each job line read from <paramref name="input"/> and answers with its result line.</summary>
    public static void Serve(TextReader input, TextWriter output, string? assetsRoot)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            output.WriteLine(PlaytestJob.ToLine(PlaytestJob.Parse(line).Play(assetsRoot)));
            output.Flush();
        }
    }

    sealed class Worker : IDisposable
    {
        readonly Process process;
        readonly StringBuilder errors = new();

        public Worker(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (errors) errors.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
        }

        public PlaytestResult Play(PlaytestJob job)
        {
            process.StandardInput.WriteLine(job.ToLine());
            process.StandardInput.Flush();
            var line = process.StandardOutput.ReadLine();
            if (line == null)
            {
                process.WaitForExit();
                string said;
                lock (errors) said = errors.ToString();
                throw new InvalidOperationException($"the playtest worker stopped on '{job.ToLine()}' (exit {process.ExitCode}): {said}");
            }
            return PlaytestJob.ParseResult(line);
        }

        public void Dispose()
        {
            try
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(5000)) process.Kill();
            }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
