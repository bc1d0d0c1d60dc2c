using System.Diagnostics;

namespace Gromble.Autoplay;

/// <summary>
/// Times and allocations of each frame of a run, with the allocations also summed by what went on
/// in the frame (<see cref="FrameKind"/>). Frame times go into a histogram of fixed size, so a run of
/// any length keeps the same memory; storage is taken once, up front, so recording allocates nothing.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Width of the fine buckets: a microsecond, finer than the summary line's figures.</summary>
    public const double FineBucketMilliseconds = 0.001;
    /// <summary>Width of the coarse buckets that hold the rare long frames.</summary>
    public const double CoarseBucketMilliseconds = 1.0;

    private const int FineBuckets = 100_000; // up to 100 ms
    private const int CoarseBuckets = 60_000; // then up to a minute; longer frames share the last bucket
    private static readonly double FineLimit = FineBuckets * FineBucketMilliseconds;
    private static readonly int KindCount = Enum.GetValues<FrameKind>().Length;

    private readonly long[] fine = new long[FineBuckets];
    private readonly long[] coarse = new long[CoarseBuckets];
    private readonly long[] framesOfKind = new long[KindCount];
    private readonly long[] bytesOfKind = new long[KindCount];
    private readonly long[] allocatingFramesOfKind = new long[KindCount];
    private long frames;
    private long startTimestamp;
    private long startBytes;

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
        Add((end - startTimestamp) * 1000.0 / Stopwatch.Frequency, bytes, kind);
    }

    /// <summary>Counts one frame of this length and allocation.</summary>
    public void Add(double milliseconds, long bytes, FrameKind kind)
    {
        double ms = Math.Max(0.0, milliseconds);
        if (ms < FineLimit) fine[(int)(ms / FineBucketMilliseconds)]++;
        else coarse[(int)Math.Min(CoarseBuckets - 1, (ms - FineLimit) / CoarseBucketMilliseconds)]++;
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

    /// <summary>
    /// The time this share of the frames stayed within (nearest rank), as the middle of its bucket:
    /// within half a microsecond up to 100 ms, half a millisecond beyond.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (frames == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * frames), 1, frames);
        long seen = 0;
        for (int i = 0; i < fine.Length; i++)
        {
            seen += fine[i];
            if (seen >= rank) return (i + 0.5) * FineBucketMilliseconds;
        }
        for (int i = 0; i < coarse.Length; i++)
        {
            seen += coarse[i];
            if (seen >= rank) return FineLimit + (i + 0.5) * CoarseBucketMilliseconds;
        }
        return FineLimit + CoarseBuckets * CoarseBucketMilliseconds;
    }
}
