using System.Diagnostics;
using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// The HUD's own frame path: the main scene at level 35 over an empty board, no creature
/// producing, the egg gauge filling by itself and dropping an egg every ten seconds, the hint
/// hand pulsing over the egg button, the advert banner up. Reports the frame's CPU time and the
/// bytes allocated per frame once warm, apart for frames that drop an egg.
/// </summary>
public static class HudFrameHarness
{
    public static void Run(int warmup = 600, int frames = 9_000)
    {
        var (host, _) = BenchSetup.StartGame(record =>
        {
            record.Progress.Level = 35;
            record.HighestPieceDiscovered = 12;
            record.Progress.AchievementsCTA = true; // the mark breathes every frame
        });
        var board = MergeGame.Board;
        for (int i = 0; i < warmup; i++) BoardFrameHarness.Frame(host);

        // Frames that neither drop an egg nor autosave: the HUD's everyday path.
        var quiet = new List<(double Ms, long Bytes)>(frames);
        var drops = new List<long>();
        var saves = new List<long>();
        var all = new double[frames];
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < frames; f++)
        {
            int eggsBefore = Eggs(board);
            int savesBefore = host.Logs.Count("Saving Data...");
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            BoardFrameHarness.Frame(host);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            all[f] = ms;
            if (Eggs(board) != eggsBefore) drops.Add(bytes);
            else if (host.Logs.Count("Saving Data...") != savesBefore) saves.Add(bytes);
            else quiet.Add((ms, bytes));
        }
        Array.Sort(all);
        long quietBytes = quiet.Sum(q => q.Bytes);
        int quietAllocating = quiet.Count(q => q.Bytes > 0);
        Console.WriteLine($"HUD over an empty board: {frames} frames after {warmup} warm-up; {drops.Count} eggs dropped by the gauge; hint shown: {MergeGame.UIBoard.handPointer.GameObject.ActiveSelf}");
        Console.WriteLine($"frame CPU time: mean {all.Average():F4} ms, p99 {all[(int)(frames * 0.99)]:F4} ms, max {all[^1]:F4} ms");
        Console.WriteLine($"  other frames: {(double)quietBytes / quiet.Count:F1} bytes per frame; {quietAllocating} of {quiet.Count} allocated (max {(quiet.Count == 0 ? 0 : quiet.Max(q => q.Bytes))} bytes)");
        Console.WriteLine($"  frames with a drop: {(drops.Count == 0 ? 0 : drops.Average()):F0} bytes each; {saves.Count} autosave frames: {(saves.Count == 0 ? 0 : saves.Average()):F0} bytes each");
        Console.WriteLine($"  gen-0 collections: {GC.CollectionCount(0) - gcBefore}");
    }

    private static int Eggs(Board board)
    {
        int n = 0;
        for (int i = 0; i < board.GetTilesCount(); i++)
            if (board.GetTile(i)!.Box != null) n++;
        return n;
    }
}
