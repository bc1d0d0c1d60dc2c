using System.Text;

namespace Gromble.Engine;

/// <summary>
/// Appends timestamped lines to a log file; the previous run's file is kept as .1. The file is
/// capped: once it would pass <see cref="MaxBytes"/> it is rotated as at start (it becomes .1 and a
/// new file begins), so a run of any length holds at most twice the cap on disk. A disk that refuses
/// a line or the last flush loses the line, never the program.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 5L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? path;
    private readonly long maxBytes;
    private StreamWriter writer;
    private Stream stream;
    private long written;
    // The log writes under its own lock; the console's note of dropped lines may come from elsewhere.
    private readonly object gate = new();
    private bool disposed;

    public FileLogSink(string path)
        : this(path, MaxBytes)
    {
    }

    internal FileLogSink(string path, long maxBytes)
        : this(OpenFresh(path))
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    internal FileLogSink(Stream stream)
    {
        this.stream = stream;
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
        maxBytes = long.MaxValue;
    }

    private static FileStream OpenFresh(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        // Unbuffered, so a line the disk refused is not written again when the file closes.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (!disposed) WriteLine(level, message);
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-9} {message}";
        // One line never holds more than half the cap, so a rotated file always has room for it.
        if (Utf8.GetMaxByteCount(line.Length) > maxBytes / 2 && Utf8.GetByteCount(line) > maxBytes / 2)
            line = line[..(int)Math.Min(line.Length, maxBytes / 8)] + " [cut short]";
        long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
        if (written + bytes > maxBytes) Rotate();
        try
        {
            writer.WriteLine(line);
            written += bytes;
        }
        catch (IOException)
        {
            // The console still has the line.
        }
    }

    private void Rotate()
    {
        if (path == null) return;
        Close();
        try
        {
            stream = OpenFresh(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere to write: later lines are lost, the game goes on.
            stream = Stream.Null;
        }
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
        written = 0;
        string note = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLevel.Info,-9} The log reached {maxBytes / 1024} KiB; the earlier lines are in {Path.GetFileName(path)}.1";
        try
        {
            writer.WriteLine(note);
            written += Utf8.GetByteCount(note) + Environment.NewLine.Length;
        }
        catch (IOException)
        {
        }
    }

    private void Close()
    {
        try { writer.Dispose(); }
        catch (IOException) { }
        try { stream.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }
}
