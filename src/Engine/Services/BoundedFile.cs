namespace Gromble.Engine;

/// <summary>
/// Reads a file someone else may have named: only a regular, non-empty file of bounded size, and
/// within a time limit. A FIFO or a device blocks or never ends, and the files of /proc and /sys
/// call themselves regular with a size of 0 while a read of some of them waits forever; a read on a
/// stalled disk is abandoned to its own background thread rather than holding the caller.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null with the reason they cannot be had.</summary>
    public static byte[]? Read(string path, long maxBytes, TimeSpan timeLimit, out string? error)
    {
        var (kind, size) = PosixFile.Inspect(path);
        if (kind != FileKind.Regular)
        {
            error = kind == FileKind.Missing ? "it does not exist" : "it is not a regular file";
            return null;
        }
        if (size == 0)
        {
            error = "it is empty (or not a plain file)";
            return null;
        }
        if (size > maxBytes)
        {
            error = $"it is larger than {Describe(maxBytes)}";
            return null;
        }

        byte[]? bytes = null;
        string? problem = null;
        var reader = new Thread(() =>
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
                // The size may have grown since it was asked: never read more than the limit.
                var buffer = new byte[Math.Min(size, maxBytes) + 1];
                int filled = 0;
                while (filled < buffer.Length)
                {
                    int read = stream.Read(buffer, filled, buffer.Length - filled);
                    if (read == 0) break;
                    filled += read;
                }
                if (filled > maxBytes) problem = $"it is larger than {Describe(maxBytes)}";
                else bytes = buffer.AsSpan(0, filled).ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        })
        { IsBackground = true, Name = "bounded file read" };
        reader.Start();
        if (!reader.Join(timeLimit))
        {
            error = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it was not read within {timeLimit.TotalSeconds:0.###} s");
            return null;
        }
        error = problem;
        return problem == null ? bytes : null;
    }

    private static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";
}
