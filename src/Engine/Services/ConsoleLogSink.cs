using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Gromble.Engine;

/// <summary>
/// Log lines for the console (information to stdout, the rest to stderr). The console may stop
/// reading (a parent that no longer reads its pipe, a terminal stopped with Ctrl+S), and a write to
/// it then blocks: so lines are handed to a bounded queue written by a thread of its own, and a line
/// the full queue cannot take is dropped and counted instead of stopping the caller. The count goes
/// to the notes sink (the log file) when the console reads again and when the sink is closed.
/// </summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    public const int DefaultCapacity = 1024;

    /// <summary>A console that takes no line for this long at exit is not waited for any longer.</summary>
    public static readonly TimeSpan DrainPatience = TimeSpan.FromSeconds(1);

    private static readonly Lazy<LineQueue> Process = new(() => new LineQueue(() => StandardWriter(1), () => StandardWriter(NativeErrorRelay.OriginalErrors), DefaultCapacity, atProcessExit: true));

    // Lines native libraries wrote to stderr that the full queue could not take.
    private static long nativeDropped;

    private readonly LineQueue queue;
    private readonly ILogSink? notes;
    private readonly bool ownsQueue;
    private long dropped;
    private bool closed;

    /// <summary>Lines for this process's console.</summary>
    /// <param name="notes">Where a count of dropped lines is written (the log file); none when null.</param>
    public ConsoleLogSink(ILogSink? notes = null)
    {
        queue = Process.Value;
        this.notes = notes;
    }

    /// <summary>Lines for other writers, through a queue of their own (tests).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors, int capacity, ILogSink? notes = null)
    {
        queue = new LineQueue(() => output, () => errors, capacity, atProcessExit: false);
        ownsQueue = true;
        this.notes = notes;
    }

    /// <summary>Lines dropped since the last note of them.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public void Write(LogLevel level, string message)
    {
        if (closed) return;
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (!queue.TryAdd(level == LogLevel.Info, line))
        {
            if (Interlocked.Increment(ref dropped) == 1)
                notes?.Write(LogLevel.Warning, "The console is not reading: its lines are dropped until it reads again (this file keeps them all).");
            return;
        }
        // Noted once the console has caught up by half the queue, so a slow reader is not noted at every line.
        if (Dropped > 0 && queue.Pending <= queue.Capacity / 2) NoteDropped(toConsole: true);
    }

    /// <summary>A line a native library wrote to stderr (see <see cref="NativeErrorRelay"/>), for the real stderr.</summary>
    internal static void WriteNative(string line)
    {
        if (!Process.Value.TryAdd(false, line)) Interlocked.Increment(ref nativeDropped);
    }

    private void NoteDropped(bool toConsole)
    {
        long count = Interlocked.Exchange(ref dropped, 0) + (ownsQueue ? 0 : Interlocked.Exchange(ref nativeDropped, 0));
        if (count == 0) return;
        string note = $"Console output dropped {count} lines (the console is not reading)";
        notes?.Write(LogLevel.Warning, note);
        if (toConsole) queue.TryAdd(false, $"[{LogLevel.Warning}] {note}; the log file has them.");
    }

    /// <summary>Waits until the console has taken every queued line, or has taken none for <paramref name="patience"/>.</summary>
    /// <returns>True when every line was written.</returns>
    public bool Drain(TimeSpan patience) => queue.Drain(patience);

    /// <summary>Notes the lines dropped and gives the console its queued lines (see <see cref="DrainPatience"/>); later lines are ignored.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        NoteDropped(toConsole: false);
        if (!queue.Drain(DrainPatience))
            notes?.Write(LogLevel.Warning, $"Console output dropped {queue.Pending} lines at the end (the console is not reading)");
        if (ownsQueue) queue.Close();
    }

    /// <summary>
    /// The process's stdout (1) or stderr (2, or where the relay keeps the real one). On Unix the descriptor is written directly, not through
    /// System.Console: its first write sets the terminal up and holds a lock the whole time, and a
    /// stopped terminal would then hold every other user of that lock (starting a process among them).
    /// </summary>
    private static StreamWriter StandardWriter(int descriptor)
    {
        Stream stream = OperatingSystem.IsWindows()
            ? descriptor == 1 ? Console.OpenStandardOutput() : Console.OpenStandardError()
            : new FileStream(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, bufferSize: 0);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>One console's queue and the thread that writes it.</summary>
    private sealed class LineQueue
    {
        private readonly Queue<(bool ToOutput, string Line)> lines = new();
        private readonly Lazy<TextWriter> output;
        private readonly Lazy<TextWriter> errors;
        private readonly object gate = new();
        // Lines queued or being written.
        private int pending;
        private long taken;
        private bool closed;

        public LineQueue(Func<TextWriter> output, Func<TextWriter> errors, int capacity, bool atProcessExit)
        {
            this.output = new(output);
            this.errors = new(errors);
            Capacity = capacity;
            // A background thread: one stuck in a write the console never takes does not hold the process.
            new Thread(WriteLines) { IsBackground = true, Name = "Console log" }.Start();
            if (atProcessExit) AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain(DrainPatience);
        }

        public int Capacity { get; }

        public int Pending
        {
            get { lock (gate) return pending; }
        }

        public bool TryAdd(bool toOutput, string line)
        {
            lock (gate)
            {
                if (closed || lines.Count >= Capacity) return false;
                lines.Enqueue((toOutput, line));
                pending++;
                Monitor.PulseAll(gate);
                return true;
            }
        }

        private void WriteLines()
        {
            while (true)
            {
                (bool ToOutput, string Line) next;
                lock (gate)
                {
                    while (lines.Count == 0)
                    {
                        if (closed) return;
                        Monitor.Wait(gate);
                    }
                    next = lines.Dequeue();
                }
                try { (next.ToOutput ? output.Value : errors.Value).WriteLine(next.Line); }
                // A closed or missing descriptor loses the console's lines; an exception here would end the process.
                catch (Exception e) when (e is not OutOfMemoryException) { }
                lock (gate)
                {
                    pending--;
                    taken++;
                    Monitor.PulseAll(gate);
                }
            }
        }

        /// <summary>Ends the thread once the queued lines are written.</summary>
        public void Close()
        {
            lock (gate)
            {
                closed = true;
                Monitor.PulseAll(gate);
            }
        }

        public bool Drain(TimeSpan patience)
        {
            lock (gate)
            {
                long seen = taken;
                var waitedSince = DateTime.UtcNow;
                while (pending > 0)
                {
                    if (taken != seen)
                    {
                        seen = taken;
                        waitedSince = DateTime.UtcNow;
                    }
                    var left = patience - (DateTime.UtcNow - waitedSince);
                    if (left <= TimeSpan.Zero) return false;
                    Monitor.Wait(gate, left);
                }
                return true;
            }
        }
    }
}
