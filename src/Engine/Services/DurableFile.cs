namespace Gromble.Engine;

/// <summary>
/// Writes a file so that a crash or a power cut at any moment leaves either the old file or the new
/// one whole: a temporary file of its own beside the target, forced to disk, renamed over the
/// target, then the folder flushed so the rename itself survives.
/// </summary>
public static class DurableFile
{
    /// <summary>Throws the IO error when the file could not be written (its temporary is removed); false when only the folder's flush failed.</summary>
    public static bool Write(string target, Action<Stream> write, Action? beforeRename = null)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(target))!;
        // Each write has a name of its own, so two writers never rename each other's half-written file.
        string temp = TemporaryName(target);
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return PosixFile.FlushDirectory(directory);
    }

    /// <summary>&lt;name&gt;.&lt;process id&gt;-&lt;32 hex digits&gt;.tmp</summary>
    public static string TemporaryName(string target) => $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>True for the names <see cref="TemporaryName"/> makes, so a clean-up removes only those.</summary>
    public static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        string stem = name[..^4];
        int dot = stem.LastIndexOf('.');
        if (dot < 0) return false;
        string[] parts = stem[(dot + 1)..].Split('-');
        return parts.Length == 2 && parts[0].Length > 0 && parts[0].All(char.IsAsciiDigit) && parts[1].Length == 32 && parts[1].All(char.IsAsciiHexDigitLower);
    }
}
