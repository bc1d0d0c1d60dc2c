using System.Collections.Concurrent;
using System.Diagnostics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Spectre.Console;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// Plays every run of a lab, as many at once as the machine has cores, each on a thread and a data
/// folder of its own (runtimes share nothing but the content, made once). The longest runs start
/// first so the cores finish together. A progress bar over the planned game minutes shows on a terminal.
/// </summary>
public static class LabRunner
{
    public static GameContent BuildContent(Settings settings)
    {
        var log = new Log();
        string cache = DataFolders.Resolve(settings.GetString("data-dir"), "Gromble", DataFolders.Current).Cache;
        var load = ContentLoad.Start(log, () => ContentCache.InDataFolder(cache, log), ArtScale.For(960), withSamples: false);
        return load.WaitForContent();
    }

    /// <summary>Plays the runs; returns the wall seconds taken.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was asked for: the runs under way end after their session.</exception>
    public static double Play(LabContext context, IReadOnlyList<LabRun> runs, string workFolder, int jobs, bool showProgress, CancellationToken stop = default)
    {
        var order = runs.OrderByDescending(r => r.PlannedMinutes).ThenBy(r => r.Type.Name, StringComparer.Ordinal).ThenBy(r => r.Seed).ToArray();
        long totalMinutes = Math.Max(1, order.Sum(r => (long)r.PlannedMinutes));
        long done = 0;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var wall = Stopwatch.StartNew();
        void Body()
        {
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs), CancellationToken = stop };
            // One run at a time to each worker, longest first: the default partitioning hands out runs in
            // chunks, and a chunk of the longest runs on one core is the lab's whole tail.
            Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), parallel, run =>
            {
                try
                {
                    run.Play(context, workFolder, minutes => Interlocked.Add(ref done, minutes), stop);
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                    // Stopped by the user: not a failure of the run.
                }
                catch (Exception e)
                {
                    failures.Enqueue(new InvalidOperationException($"The run {run.Variant.Name}/{run.Type.Name}/seed {run.Seed} failed: {e.Message}", e));
                }
            });
        }
        if (showProgress && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive)
        {
            AnsiConsole.Progress()
                .AutoClear(true)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask($"{runs.Count} runs, game minutes", maxValue: totalMinutes);
                    var worker = Task.Run(Body);
                    while (!worker.Wait(200)) task.Value = Interlocked.Read(ref done);
                    task.Value = totalMinutes;
                    worker.GetAwaiter().GetResult();
                });
        }
        else
        {
            Body();
        }
        wall.Stop();
        stop.ThrowIfCancellationRequested();
        if (!failures.IsEmpty) throw new AggregateException(failures);
        return wall.Elapsed.TotalSeconds;
    }
}
