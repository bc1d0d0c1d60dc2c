using System.Diagnostics;
using Gromble.Autoplay.Demo;
using Gromble.Engine;

namespace Gromble.Bench;

/// <summary>
/// Frame cost of the stress scene on the headless host: 500 sprites (a fifth of them moving), 50
/// world texts and 100 running routines. Reports mean and 99th-percentile CPU time of a frame (update plus building the
/// draw list) and the bytes allocated per frame once warm.
/// </summary>
public static class FrameCostHarness
{
    public static void Run(int warmup = 1000, int frames = 10_000)
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        StressScene.Build(rt);

        for (int i = 0; i < warmup; i++) Frame(host);

        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(host);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99)];
        int commands = rt.BuildDrawList().Count;
        Console.WriteLine($"frames: {frames} after {warmup} warm-up; draw commands per frame: {commands}");
        Console.WriteLine($"frame CPU time: mean {mean:F4} ms, p99 {p99:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated: {allocated} bytes in all, {allocated / (double)frames:F2} bytes per frame; gen-0 collections: {collections}");
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.Runtime.BuildDrawList();
    }
}
