namespace Gromble.Engine.Desktop;

/// <summary>
/// Moves the files an earlier version kept in another folder to where this one keeps them, once.
/// Each file is copied beside its new place, flushed to disk, renamed into place and only then
/// removed from the old one, so a move cut short at any moment (a kill, a power cut) leaves the file
/// whole in one place at least, and the next start finishes it.
/// </summary>
public static class FolderMigration
{
    public const string TemporarySuffix = ".moving";

    /// <summary>Moves each file that is still in its old place; returns the lines the log should show.</summary>
    /// <param name="afterStep">Called after each step of a move with its name (tests stop a move there).</param>
    public static List<(LogLevel Level, string Message)> Move(IEnumerable<(string From, string To)> files, Action<string>? afterStep = null)
    {
        var lines = new List<(LogLevel, string)>();
        foreach (var (from, to) in files)
        {
            if (Path.GetFullPath(from) == Path.GetFullPath(to) || !File.Exists(from)) continue;
            try
            {
                lines.Add((LogLevel.Info, MoveOne(from, to, afterStep)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lines.Add((LogLevel.Warning, $"'{from}' could not be moved to '{to}' ({e.Message}); it stays where it is and is moved at a later start."));
            }
        }
        return lines;
    }

    private static string MoveOne(string from, string to, Action<string>? afterStep)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(to))!;
        Directory.CreateDirectory(folder);
        if (!File.Exists(to))
        {
            string moving = to + TemporarySuffix;
            using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = new FileStream(moving, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            afterStep?.Invoke("copied");
            File.Move(moving, to);
            PosixFile.FlushDirectory(folder);
            afterStep?.Invoke("renamed");
            File.Delete(from);
            afterStep?.Invoke("removed");
            return $"Moved '{from}' to '{to}', where this version keeps it.";
        }
        // The new place has it already (a move cut short after its rename): the old copy goes.
        File.Delete(from);
        afterStep?.Invoke("removed");
        return $"Removed '{from}': '{to}' is already in its place.";
    }
}
