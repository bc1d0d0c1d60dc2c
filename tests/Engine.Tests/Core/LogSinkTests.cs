/*
 * Drives the log with sinks that fail and with far more text than a log file may hold. The first
 * two tests place a MemoryLogSink behind failing sinks, so a line found in memory shows that the
 * failure ahead of it was contained. The last test writes to a real temporary folder, closes the
 * sink, then judges the files left on disk by name, size and content.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public sealed class LogSinkTests
{
    private sealed class ThrowingSink(Exception error) : ILogSink
    {
        public void Write(LogLevel level, string message) => throw error;
    }

    [Fact]
    public void AFullDiskLosesLinesButNeverEndsTheProgramNotEvenWhenTheFileCloses()
    {
        // /dev/full refuses every write with "No space left on device".
        var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        var memory = new MemoryLogSink();
        var log = new Log(sink, memory);

        for (int i = 0; i < 100; i++) log.Info("line " + i);
        // Bypasses Log, so a failed write has to be contained by the file sink itself; memory
        // doesn't receive this line.
        sink.Write(LogLevel.Error, "straight to the sink");
        sink.Dispose();
        log.Info("after the close");

        // 100 lines from the loop plus the one after Dispose make 101.
        Assert.Equal(101, memory.Lines.Count);
    }

    [Fact]
    public void ASinkThatThrowsDoesNotKeepTheLineFromTheOthers()
    {
        var memory = new MemoryLogSink();
        var log = new Log(new ThrowingSink(new ObjectDisposedException("console")), new ThrowingSink(new IOException("broken pipe")), memory);

        log.Error("still logged");

        Assert.True(memory.Contains("still logged", LogLevel.Error));
    }

    /// <summary>Before, a run that logged without end (a frame throwing every frame logs about 100 MB an hour) filled the disk.</summary>
    [Fact]
    public void TheLogFileIsCappedAndRotatedSoALongRunHoldsAtMostTwoFiles()
    {
        const long cap = 5L * 1024 * 1024;
        var folder = Directory.CreateTempSubdirectory("gromble-log-").FullName;
        try
        {
            string path = Path.Combine(folder, "game.log");
            File.WriteAllText(path, "the previous run\n");
            string filler = new('x', 200);
            // The block closes the sink before the files are measured and read.
            using (var sink = new FileLogSink(path))
            {
                // About 31 MB: six times the cap.
                for (int i = 0; i < 150_000; i++) sink.Write(LogLevel.Info, $"line {i} {filler}");
                // One message of 20,000,000 characters is nearly four times the cap of 5,242,880
                // bytes, so rotation alone can't make it fit and it has to be cut.
                sink.Write(LogLevel.Exception, new string('y', 20_000_000));
                sink.Write(LogLevel.Info, "the last line");
            }
            // Sorted because GetFiles promises no order.
            Assert.Equal(new[] { "game.log", "game.log.1" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.True(new FileInfo(path).Length <= cap, $"the log is {new FileInfo(path).Length} bytes");
            Assert.True(new FileInfo(path + ".1").Length <= cap, $"the rotated log is {new FileInfo(path + ".1").Length} bytes");
            string last = File.ReadAllText(path);
            Assert.Contains("the last line", last);
            Assert.Contains("earlier lines are in game.log.1", last);
            Assert.Contains("[cut short]", last);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
