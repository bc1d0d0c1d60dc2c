/*
 * Checks that a console which stops reading cannot hold up the code that logs, and that the lines
 * it misses are accounted for. StoppedConsole stands in for such a console by blocking its writer
 * until Read is called, while a MemoryLogSink plays the log file and receives the notes about
 * dropped lines. One test lets the console recover; the other closes the sink, once over working
 * writers and once over a console still stopped.
 */
using System.Text;

namespace Gromble.Engine.Tests;

public sealed class ConsoleLogSinkTests
{
    /// <summary>A console that takes no line until it is let go, as a pipe nobody reads or a terminal after Ctrl+S.</summary>
    private sealed class StoppedConsole : TextWriter
    {
        /// <summary>
        /// Once set it stays set, so after Read every later WriteLine passes straight through.
        /// </summary>
        private readonly ManualResetEventSlim reading = new(false);
        private readonly List<string> lines = new();

        public override Encoding Encoding => Encoding.UTF8;

        public void Read() => reading.Set();

        public string[] Lines
        {
            get { lock (lines) return lines.ToArray(); }
        }

        public override void WriteLine(string? value)
        {
            // Waits before taking the lock; waiting inside it would make the Lines getter hang
            // while a writer is blocked.
            reading.Wait();
            lock (lines) lines.Add(value ?? "");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) reading.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public async Task AConsoleThatDoesNotReadNeverHoldsTheCallerAndItsDroppedLinesAreCountedInTheFile()
    {
        using var console = new StoppedConsole();
        var file = new MemoryLogSink();
        var sink = new ConsoleLogSink(console, console, capacity: 8, notes: file);
        var log = new Log(sink, file);

        var writing = Task.Run(() =>
        {
            for (int i = 0; i < 100; i++) log.Info($"line {i}");
        });
        // Without the queue this waits for ever: the time limit fails it instead.
        await writing.WaitAsync(TimeSpan.FromSeconds(30));

        // The file has every line and says once that the console is behind; the console has none yet.
        Assert.Equal(100, file.Lines.Count(l => l.Message.StartsWith("line ", StringComparison.Ordinal)));
        Assert.Single(file.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("console is not reading"));
        Assert.Empty(console.Lines);
        // The writer holds one line and the queue eight: the other 91 were dropped.
        Assert.InRange(sink.Dropped, 91, 92);

        console.Read();
        // Emptying the queue first leaves room for the next line, which a full queue would drop.
        Assert.True(sink.Drain(TimeSpan.FromSeconds(10)));
        log.Info("reading again");
        Assert.True(sink.Drain(TimeSpan.FromSeconds(10)));

        var note = Assert.Single(file.Lines, l => l.Message.StartsWith("Console output dropped", StringComparison.Ordinal));
        // 100 lines less the 8 queued and the 1 the writer holds make 91, or 92 if the queue
        // filled before the writer took its first.
        Assert.Matches(@"^Console output dropped 9[12] lines \(the console is not reading\)$", note.Message);
        Assert.Equal("line 0", console.Lines[0]);
        Assert.Contains(console.Lines, l => l.StartsWith("[Warning] Console output dropped", StringComparison.Ordinal));
        Assert.Contains("reading again", console.Lines);
        // The count starts again from zero once the note has reported it.
        Assert.Equal(0, sink.Dropped);
    }

    [Fact]
    public async Task ClosingGivesAReadingConsoleEveryQueuedLineInOrderAndNotesThoseAStoppedOneNeverTook()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The capacity is above the 2001 lines written, so none can be dropped for lack of room.
        var reading = new ConsoleLogSink(TextWriter.Synchronized(output), TextWriter.Synchronized(errors), capacity: 4096);
        for (int i = 0; i < 2000; i++) reading.Write(LogLevel.Info, $"line {i}");
        reading.Write(LogLevel.Error, "the last");
        reading.Dispose();
        // A write after Dispose must neither throw nor reach the output, which the exact
        // comparisons below confirm.
        reading.Write(LogLevel.Info, "after the close");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(0, 2000).Select(i => $"line {i}"), lines);
        Assert.Equal("[Error] the last" + Environment.NewLine, errors.ToString());

        using var stopped = new StoppedConsole();
        var file = new MemoryLogSink();
        var never = new ConsoleLogSink(stopped, stopped, capacity: 8, notes: file);
        // Five lines fit in the queue of eight, so all five are lost at the close and not while
        // writing.
        for (int i = 0; i < 5; i++) never.Write(LogLevel.Info, $"line {i}");
        await Task.Run(never.Dispose).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains(file.Lines, l => l.Message == "Console output dropped 5 lines at the end (the console is not reading)");
        // Lets go of a writer that may still be blocked in WriteLine.
        stopped.Read();
    }
}
