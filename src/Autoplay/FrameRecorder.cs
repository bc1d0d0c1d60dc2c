using System.Diagnostics;

namespace Gromble.Autoplay;

/// <summary>
/// Times and allocations of each frame of a run, with the allocations also summed by what went on
/// in the frame (<see cref="FrameKind"/>). Storage is taken once, up front, so recording allocates
/// nothing.
/// </summary>
public sealed class FrameRecorder
{
    private static readonly int KindCount = Enum.GetValues<FrameKind>().Length;

    private readonly float[] milliseconds;
    private readonly long[] framesOfKind = new long[KindCount];
    private readonly long[] bytesOfKind = new long[KindCount];
    private readonly long[] allocatingFramesOfKind = new long[KindCount];
    private long frames;
    private long startTimestamp;
    private long startBytes;

    public FrameRecorder(int capacity) => milliseconds = new float[Math.Max(1, capacity)];

    public long Frames => frames;
    public long TotalBytes { get; private set; }
    public double TotalMilliseconds { get; private set; }

    public void Begin()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTimestamp = Stopwatch.GetTimestamp();
    }

    public void End(FrameKind kind)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        double ms = (end - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        if (frames < milliseconds.Length) milliseconds[frames] = (float)ms;
        frames++;
        TotalMilliseconds += ms;
        TotalBytes += bytes;
        framesOfKind[(int)kind]++;
        bytesOfKind[(int)kind] += bytes;
        if (bytes > 0) allocatingFramesOfKind[(int)kind]++;
    }

    public double MeanMilliseconds => frames == 0 ? 0 : TotalMilliseconds / frames;
    public double BytesPerFrame => frames == 0 ? 0 : TotalBytes / (double)frames;

    public long FramesOf(FrameKind kind) => framesOfKind[(int)kind];
    public long BytesOf(FrameKind kind) => bytesOfKind[(int)kind];
    public long AllocatingFramesOf(FrameKind kind) => allocatingFramesOfKind[(int)kind];

    /// <summary>The time this share of the recorded frames stayed within (nearest rank).</summary>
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
