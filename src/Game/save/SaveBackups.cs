using System.Globalization;
using System.Text;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The last few good copies of the stored record, in a folder beside the store, so one bad moment
/// (a damaged disk block, a file synced over from another machine) costs at most the play since a
/// copy was taken. A copy is the stored text itself, encrypted as it was, and is read back with
/// every check a loaded record gets. Copies are numbered in the order they are taken (the clock can
/// be set back), each written durably; the oldest beyond <see cref="Kept"/> are removed after a new
/// one is whole, so a crash at any step leaves at least the copies there were.
/// </summary>
public sealed class SaveBackups
{
    public const int Kept = 5;
    public const string FileSuffix = ".txt";
    private const string FilePrefix = "save-";
    /// <summary>Play between two copies taken at saves; each start takes one too.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);
    private const long MaxFileBytes = FileKeyValueStore.MaxFileBytes;

    private readonly Log log;
    private readonly IWallClock clock;
    private readonly Func<double> playSeconds;
    private double lastTakenAt = double.NegativeInfinity;

    /// <param name="playSeconds">Seconds of play so far (the runtime's real time); the wall clock when none is given.</param>
    public SaveBackups(string folder, Log log, IWallClock clock, Func<double>? playSeconds = null)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
        this.playSeconds = playSeconds ?? (() => (clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);
    }

    public string Folder { get; }

    /// <summary>Called between the steps of taking a copy ("written", then "removed" for each old one); tests stop there as a crash would.</summary>
    internal Action<string>? Step;

    /// <summary>At a start, the record just read is a good one: keep it.</summary>
    public void TakeAtStart(string stored)
    {
        lastTakenAt = playSeconds();
        Take(stored);
    }

    /// <summary>After a save reached the disk, the record it replaced is kept, at most once a period of play.</summary>
    public void TakeAfterSave(string replaced)
    {
        double now = playSeconds();
        if (now - lastTakenAt < Period.TotalSeconds) return;
        lastTakenAt = now;
        Take(replaced);
    }

    /// <summary>The copies there are, newest first; files of other names are not ours and are left alone.</summary>
    public IReadOnlyList<SaveBackup> NewestFirst()
    {
        var found = new List<SaveBackup>();
        if (!Directory.Exists(Folder)) return found;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, FilePrefix + "*" + FileSuffix))
                if (Parse(file) is { } backup) found.Add(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The save backups in '{Folder}' cannot be listed: {e.Message}");
        }
        found.Sort((a, b) => b.Number.CompareTo(a.Number));
        return found;
    }

    /// <summary>The stored text a copy holds, or null (logged) when it is no small regular file that can be read.</summary>
    public string? ReadText(SaveBackup backup)
    {
        try
        {
            var (kind, size) = PosixFile.Inspect(backup.Path);
            if (kind != FileKind.Regular || size > MaxFileBytes)
            {
                log.Warning($"The save backup '{backup.Path}' is {(kind == FileKind.Regular ? "too large" : "not a regular file")}; it is not read.");
                return null;
            }
            return File.ReadAllText(backup.Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The save backup '{backup.Path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps the text as the newest copy (unless the newest already holds it) and removes the oldest beyond <see cref="Kept"/>.</summary>
    public bool Take(string stored)
    {
        try
        {
            RemoveInterruptedWrites();
            var existing = NewestFirst();
            if (existing.Count > 0 && ReadQuietly(existing[0]) == stored)
            {
                RemoveOldest(existing);
                return true;
            }
            long number = existing.Count > 0 ? existing[0].Number + 1 : 1;
            string name = FilePrefix + number.ToString("D4", CultureInfo.InvariantCulture) + "-" +
                          clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + FileSuffix;
            string path = Path.Combine(Folder, name);
            if (!DurableFile.Write(path, s => s.Write(Encoding.UTF8.GetBytes(stored))))
                log.Warning($"The folder '{Folder}' could not be flushed: the new save backup may not survive a power cut.");
            Step?.Invoke("written");
            // Taken at every start and every ten minutes: the files speak for themselves, the log keeps to trouble.
            RemoveOldest(NewestFirst());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The saved game could not be backed up in '{Folder}': {e.Message}");
            return false;
        }
    }

    private void RemoveOldest(IReadOnlyList<SaveBackup> newestFirst)
    {
        for (int i = newestFirst.Count - 1; i >= Kept; i--)
        {
            File.Delete(newestFirst[i].Path);
            Step?.Invoke("removed");
        }
    }

    private string? ReadQuietly(SaveBackup backup)
    {
        try
        {
            var (kind, size) = PosixFile.Inspect(backup.Path);
            return kind == FileKind.Regular && size <= MaxFileBytes ? File.ReadAllText(backup.Path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // One game uses a data folder at a time, so a temporary file here is one a crash left.
    private void RemoveInterruptedWrites()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var temp in Directory.EnumerateFiles(Folder, "*.tmp"))
            if (DurableFile.IsTemporaryName(Path.GetFileName(temp))) File.Delete(temp);
    }

    // save-<number>-<yyyyMMddTHHmmssZ>.txt
    private static SaveBackup? Parse(string path)
    {
        string name = Path.GetFileName(path);
        string[] parts = name[FilePrefix.Length..^FileSuffix.Length].Split('-');
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long number)) return null;
        if (!DateTime.TryParseExact(parts[1], "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken)) return null;
        return new SaveBackup(path, number, taken);
    }
}
