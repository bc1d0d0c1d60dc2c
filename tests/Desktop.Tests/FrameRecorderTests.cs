using Gromble.Autoplay;

namespace Gromble.Desktop.Tests;

public class FrameRecorderTests
{
    [Theory]
    // Quick frames and a few slow ones: the share asked for lands in the right bucket, within half of its width.
    [InlineData(0.99, 0.0105)]
    [InlineData(0.995, 5.0005)]
    [InlineData(0.9999, 5.0005)]
    [InlineData(1.0, 2000.5)]
    [InlineData(0.0, 0.0105)]
    public void PercentilesComeFromAFixedHistogramWithinHalfABucket(double share, double expected)
    {
        var recorder = new FrameRecorder();
        for (int i = 0; i < 9_900; i++) recorder.Add(0.010, 0, FrameKind.Idle);
        for (int i = 0; i < 99; i++) recorder.Add(5.0, 16, FrameKind.Logged);
        recorder.Add(2000.0, 0, FrameKind.Action); // a two-second stall, beyond the fine buckets

        Assert.Equal(expected, recorder.Percentile(share), 9);
        Assert.Equal(10_000, recorder.Frames);
        Assert.Equal((9_900 * 0.010 + 99 * 5.0 + 2000.0) / 10_000, recorder.MeanMilliseconds, 9);
        Assert.Equal(99 * 16 / 10_000.0, recorder.BytesPerFrame, 9);
        Assert.Equal(99, recorder.AllocatingFramesOf(FrameKind.Logged));
    }

    [Fact]
    public void AWeekOfFramesTakesNoMoreMemory()
    {
        var recorder = new FrameRecorder();
        recorder.Add(0.01, 0, FrameKind.Idle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 7 * 24 * 216_000; i++) recorder.Add(0.001 * (i % 50), 0, FrameKind.Idle);
        // Four bytes a frame would be 145 MB here; the runtime's own compiling of the loop may take a few kilobytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        Assert.InRange(recorder.Percentile(1.0), 0.048, 0.050);
    }
}
