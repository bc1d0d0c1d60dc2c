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
        sink.Write(LogLevel.Error, "straight to the sink");
        sink.Dispose();
        log.Info("after the close");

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
}
