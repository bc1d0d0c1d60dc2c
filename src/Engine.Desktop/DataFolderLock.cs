namespace Gromble.Engine.Desktop;

/// <summary>
/// An exclusive lock on a file in the data folder, held while the game runs, so two copies never
/// write one save. The system drops it when the process ends, however it ends. A folder deleted
/// while the game runs takes the lock file with it: the lock is then taken again in a new folder
/// before anything is written there, or writing is refused while another copy holds the new one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly string path;
    private readonly object gate = new();
    private FileStream? stream;
    private Log? log;
    private Timer? watch;
    // Set while another copy holds the lock of a folder made again after ours was deleted.
    private bool lost;

    private DataFolderLock(string path, FileStream stream)
    {
        this.path = path;
        this.stream = stream;
    }

    /// <summary>The lock, or null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryTake(string path)
    {
        var stream = TryOpen(path);
        return stream == null ? null : new DataFolderLock(Path.GetFullPath(path), stream);
    }

    private static FileStream? TryOpen(string path)
    {
        try
        {
            // FileShare.None is an exclusive flock on Linux, refused at once while another process holds it.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            return null;
        }
    }

    /// <summary>
    /// Checks the folder now and then from a timer of its own, so a deleted folder is found (and
    /// locked again) before a second copy started in the meantime could take it; every write asks
    /// <see cref="EnsureHeld"/> as well.
    /// </summary>
    public void Watch(Log folderLog, TimeSpan period)
    {
        lock (gate)
        {
            log = folderLog;
            watch ??= new Timer(_ => CheckFromTimer(), null, period, period);
        }
    }

    private void CheckFromTimer()
    {
        // An exception on a timer's thread would end the process: a failed check waits for the next.
        try { EnsureHeld(); }
        catch (Exception e) when (e is not OutOfMemoryException) { log?.Warning($"The data folder could not be checked: {e.Message}"); }
    }

    /// <summary>
    /// True when this process holds the lock of the folder as it is now, taking it again first in a
    /// folder made anew when the old one is gone; false (logged once) while another copy holds it.
    /// </summary>
    public bool EnsureHeld()
    {
        lock (gate)
        {
            if (stream == null) return false;
            if (PosixFile.IsSameFile(path, stream.SafeFileHandle)) return true;
            string folder = Path.GetDirectoryName(path)!;
            FileStream? again;
            try
            {
                Directory.CreateDirectory(folder);
                again = TryOpen(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!lost) log?.Error($"The data folder '{folder}' was removed while the game ran and cannot be made again ({e.Message}); the game is not saved.");
                lost = true;
                return false;
            }
            if (again == null)
            {
                if (!lost) log?.Error($"The data folder '{folder}' was removed while the game ran and another copy of the game now uses the folder made in its place; this copy no longer saves there.");
                lost = true;
                return false;
            }
            stream.Dispose();
            stream = again;
            lost = false;
            log?.Warning($"The data folder '{folder}' was removed while the game ran: it was made again and locked for this copy, and the game saves there.");
            return true;
        }
    }

    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        Timer? timer;
        lock (gate)
        {
            timer = watch;
            watch = null;
        }
        // Waits for a check under way, so the lock is never taken again after it was let go.
        if (timer != null)
        {
            using var done = new ManualResetEvent(false);
            if (timer.Dispose(done)) done.WaitOne();
        }
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
