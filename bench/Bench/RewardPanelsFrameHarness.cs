using System.Diagnostics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.TestKit;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// Frame cost of the main scene on the headless host with each reward panel open: the board and
/// HUD alone, the surprise egg's roulette revealed with its rays turning, the double-production
/// panel counting down a running boost, and the boost running with the panel closed. Reports mean CPU time of a frame and bytes allocated
/// per frame once warm, overall and in frames that neither produced coins nor logged anything. The ad network is off so no advert draws over the panels.
/// </summary>
public static class RewardPanelsFrameHarness
{
    public static void Run(int warmup = 600, int frames = 6000)
    {
        var settings = ShippedSettings.Load();
        settings.Set("ad-fill", "0");
        var (host, _) = BenchSetup.StartGame(record =>
        {
            record.HighestPieceDiscovered = 12;
            record.Board.Tiles[17] = 7;
            record.Board.Tiles[18] = 5;
        }, settings);
        host.RunFor(1f);

        Measure(host, "board and HUD", warmup, frames);

        MergeGame.UISurpriseBox.Show(7, _ => { });
        host.RunFor(1.5f);
        Measure(host, "roulette revealed, rays turning", warmup, frames);
        MergeGame.UISurpriseBox.Hide();
        host.RunFor(0.5f);

        MergeGame.DoubleProduction.EndDate = FileTime.Now + TimeSpan.FromHours(2).Ticks;
        MergeGame.UIDoubleProduction.Show();
        Measure(host, "double production open, boost counting down", warmup, frames);
        MergeGame.UIDoubleProduction.Hide();
        host.RunFor(0.5f);
        Measure(host, "boost running, panel closed", warmup, frames);
    }

    private static void Measure(HeadlessHost host, string what, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) Frame(host);
        long allocated = 0, quietBytes = 0;
        int quietFrames = 0, quietAllocating = 0;
        double ms = 0;
        for (int i = 0; i < frames; i++)
        {
            // Read outside the measured span: the log's copy of its lines allocates.
            int lines = host.Logs.Lines.Count;
            float coins = MergeGame.Economy.Data.Coins;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(host);
            ms += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            allocated += bytes;
            // Frames that neither produced coins nor logged (a save, an advert event).
            if (MergeGame.Economy.Data.Coins != coins || host.Logs.Lines.Count != lines) continue;
            quietFrames++;
            quietBytes += bytes;
            if (bytes > 0) quietAllocating++;
        }
        ms /= frames;
        Console.WriteLine($"{what}: {frames} frames ({frames / 60} s), mean {ms:F4} ms a frame, {allocated / (double)frames:F1} bytes allocated per frame; " +
                          $"frames without production or log line: {quietBytes / (double)Math.Max(1, quietFrames):F1} bytes each, {quietAllocating} of {quietFrames} allocating");
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.Runtime.BuildDrawList();
    }
}
