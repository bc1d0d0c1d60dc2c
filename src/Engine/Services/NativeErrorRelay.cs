using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Gromble.Engine;

/// <summary>
/// Native libraries write to stderr themselves (the sound system's "ALSA lib ..." lines, a GL
/// driver's warnings), on whatever thread they run, and such a write blocks while the console does
/// not read, freezing the window's start. On Linux the process's stderr is therefore a pipe of its
/// own, read by a thread that hands each line to the console's queue (<see cref="ConsoleLogSink"/>),
/// which writes the real stderr and drops what a console that does not read cannot take.
/// </summary>
public static partial class NativeErrorRelay
{
    private const int DuplicateCloseOnExec = 1030; // F_DUPFD_CLOEXEC
    private const int CloseOnExec = 0x80000; // O_CLOEXEC
    private const int StandardError = 2;

    private static readonly object Gate = new();
    private static int original = StandardError;
    private static Thread? reader;

    /// <summary>The descriptor of the real stderr: the console's queue writes there.</summary>
    internal static int OriginalErrors
    {
        get { lock (Gate) return original; }
    }

    /// <summary>Makes stderr the relay's pipe, once; nothing on systems other than Linux.</summary>
    public static void Begin()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (reader != null) return;
            // Made first, so the framework's own stderr keeps the real one: a refusal at exit is never left in the pipe.
            _ = Console.Error;
            // Asked first too, as the framework keeps the answer: whether a terminal shows stderr is about the real one.
            _ = Console.IsErrorRedirected;
            int saved = fcntl(StandardError, DuplicateCloseOnExec, 3);
            if (saved < 0) return;
            Span<int> ends = stackalloc int[2];
            if (pipe2(ref ends[0], CloseOnExec) != 0)
            {
                _ = close(saved);
                return;
            }
            if (dup2(ends[1], StandardError) < 0)
            {
                _ = close(ends[0]);
                _ = close(ends[1]);
                _ = close(saved);
                return;
            }
            _ = close(ends[1]);
            original = saved;
            var stream = new FileStream(new SafeFileHandle(ends[0], ownsHandle: true), FileAccess.Read, bufferSize: 0);
            reader = new Thread(() => Relay(stream)) { IsBackground = true, Name = "Native stderr" };
            reader.Start();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => End(ConsoleLogSink.DrainPatience);
        }
    }

    /// <summary>
    /// Gives stderr back, then waits (up to <paramref name="patience"/>) for the relay to pass on what
    /// the pipe still held; later writes go to the real stderr directly.
    /// </summary>
    public static void End(TimeSpan patience)
    {
        Thread? relay;
        lock (Gate)
        {
            relay = reader;
            if (relay == null || original == StandardError) return;
            // The pipe's last writer closes here; the relay reads to its end.
            _ = dup2(original, StandardError);
        }
        relay.Join(patience);
    }

    private static void Relay(FileStream pipe)
    {
        var pending = new List<byte>();
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = pipe.Read(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    if (buffer[i] != (byte)'\n')
                    {
                        pending.Add(buffer[i]);
                        continue;
                    }
                    ConsoleLogSink.WriteNative(Encoding.UTF8.GetString(CollectionsMarshal.AsSpan(pending)));
                    pending.Clear();
                }
            }
        }
        catch (IOException)
        {
        }
        if (pending.Count > 0) ConsoleLogSink.WriteNative(Encoding.UTF8.GetString(CollectionsMarshal.AsSpan(pending)));
        pipe.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int pipe2(ref int fds, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
