using System.Diagnostics;
using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// The full board of the board harness with the shop open over it: every coin production
/// refreshes the 34 rows so their buy buttons follow the balance. Reports the CPU time of a frame
/// and the bytes allocated per frame once warm, with the shop closed and then open.
/// </summary>
public static class ShopFrameHarness
{
    public static void Run(int warmup = 2000, int frames = 10_000)
    {
        var (host, _) = BenchSetup.StartGame(record =>
        {
            record.Progress.Level = 35;
            record.HighestPieceDiscovered = 39;
            // The balance sits near the top prices, so rows keep turning affordable as it grows.
            record.Economy.Coins = 1e17f;
            for (int i = 0; i < 40; i++) record.Board.Tiles[i] = (short)(i % 39 + 1);
        });
        for (int i = 0; i < warmup; i++) Frame(host);
        Measure(host, frames, "shop closed");

        MergeGame.UIShop.Show();
        for (int i = 0; i < warmup; i++) Frame(host);
        Measure(host, frames, "shop open  ");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) MergeGame.UIShop.Refresh();
        Console.WriteLine($"refresh of the 34 rows alone: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:F1} bytes each");
    }

    private static void Measure(HeadlessHost host, int frames, string label)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(host);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{label}: frame CPU mean {times.Average():F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms; " +
                          $"{bytes / (double)frames:F1} bytes per frame; gen-0 collections {GC.CollectionCount(0) - gcBefore}");
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.Runtime.BuildDrawList();
    }
}
