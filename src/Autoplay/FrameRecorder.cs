using System.Diagnostics;

namespace Gromble.Autoplay;

/// <summary>
/// Times and allocations of each frame of a run, kept apart for frames in which some creature
/// produced coins (those format amounts and start tweens) and frames in which none did.
/// Storage is taken once, up front, so recording allocates nothing.
/// </summary>
public sealed class FrameRecorder
{
    private readonly float[] milliseconds;
    private long frames;
    private long startTimestamp;
    private long startBytes;

    public FrameRecorder(int capacity) => milliseconds = new float[Math.Max(1, capacity)];

    public long Frames => frames;
    public long TotalBytes { get; private set; }
    public long QuietFrames { get; private set; }
    public long QuietBytes { get; private set; }
    /// <summary>Quiet frames that allocated anything at all.</summary>
    public long QuietFramesAllocating { get; private set; }
    public double TotalMilliseconds { get; private set; }

    public void Begin()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTimestamp = Stopwatch.GetTimestamp();
    }

    public void End(bool produced)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        double ms = (end - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        if (frames < milliseconds.Length) milliseconds[frames] = (float)ms;
        frames++;
        TotalMilliseconds += ms;
        TotalBytes += bytes;
        if (produced) return;
        QuietFrames++;
        QuietBytes += bytes;
        if (bytes > 0) QuietFramesAllocating++;
    }

    public double MeanMilliseconds => frames == 0 ? 0 : TotalMilliseconds / frames;
    public double BytesPerFrame => frames == 0 ? 0 : TotalBytes / (double)frames;
    public double QuietBytesPerFrame => QuietFrames == 0 ? 0 : QuietBytes / (double)QuietFrames;

    /// <summary>The time that 99 % of the recorded frames stayed within (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        int n = (int)Math.Min(frames, milliseconds.Length);
        if (n == 0) return 0;
        var sorted = new float[n];
        Array.Copy(milliseconds, sorted, n);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * n) - 1;
        return sorted[Math.Clamp(rank, 0, n - 1)];
    }
}
