namespace Gromble.Engine;

/// <summary>
/// Appends timestamped lines to a log file; the previous run's file is kept as .1. A disk that
/// refuses a line or the last flush loses the line, never the program.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Stream stream;

    public FileLogSink(string path)
        : this(OpenFresh(path))
    {
    }

    internal FileLogSink(Stream stream)
    {
        this.stream = stream;
        writer = new StreamWriter(stream) { AutoFlush = true };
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
        try
        {
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-9} {message}");
        }
        catch (IOException)
        {
            // The console still has the line.
        }
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (IOException) { }
        try { stream.Dispose(); }
        catch (IOException) { }
    }
}
