using Gromble.Autoplay;
using Gromble.Engine.Desktop;

namespace Gromble.Bench;

/// <summary>
/// The autoplay of the real program, headless, from a fresh data folder: wall time, mean and
/// 99th-percentile frame time, and the bytes allocated per frame, overall and by what went on in
/// the frame (nothing, the bot's hand, a logged event such as a save, a production of coins).
/// </summary>
public static class AutoplayBench
{
    public static void Run(int minutes = 60)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gromble-bench-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = DeveloperSettings.Load(
                new[] { "--headless", "--autoplay", "--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir });
            AutoplayRunner.Run(settings, GameHost.GrombleGame.Definition, AutoplayOptions.FromSettings(settings), Console.Out, Print);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    private static void Print(AutoplaySummary summary, FrameRecorder frames)
    {
        Console.WriteLine($"wall {summary.WallSeconds:F2} s for {summary.Minutes} game minutes ({frames.Frames} frames); " +
                          $"frame mean {summary.MeanMilliseconds:F4} ms, p99 {summary.P99Milliseconds:F4} ms; {summary.BytesPerFrame:F1} bytes per frame");
        foreach (var kind in Enum.GetValues<FrameKind>())
        {
            long n = frames.FramesOf(kind);
            double each = n == 0 ? 0 : frames.BytesOf(kind) / (double)n;
            Console.WriteLine($"  {kind,-10} frames {n,7}: {each,9:F1} bytes per frame, {frames.AllocatingFramesOf(kind),6} frames allocating");
        }
    }
}
