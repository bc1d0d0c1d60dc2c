namespace Gromble.Engine.Desktop;

/// <summary>
/// A font catalog's answer kept in a small file, so a later start skips the lookup (fontconfig
/// starts a process). The kept answer is used while its file still exists; otherwise, or when the
/// file holds another pattern's answer, the catalog is asked again and the file rewritten. A file
/// that cannot be read or written costs only the lookup.
/// </summary>
public sealed class RememberedFontCatalog : IFontCatalog
{
    private const long MaxFileBytes = 4096;

    private readonly IFontCatalog catalog;
    private readonly string path;

    public RememberedFontCatalog(IFontCatalog catalog, string path)
    {
        this.catalog = catalog;
        this.path = path;
    }

    public string? FindFile(string pattern)
    {
        if (Recall(pattern) is { } kept) return kept;
        var found = catalog.FindFile(pattern);
        if (found != null) Keep(pattern, found);
        return found;
    }

    private string? Recall(string pattern)
    {
        try
        {
            // Opening a FIFO blocks: only a small regular file is read.
            var (kind, size) = PosixFile.Inspect(path);
            if (kind != FileKind.Regular || size > MaxFileBytes) return null;
            var lines = File.ReadAllLines(path);
            if (lines.Length < 2 || lines[0] != pattern) return null;
            string file = lines[1];
            return Path.IsPathRooted(file) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Keep(string pattern, string file)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(temporary, new[] { pattern, file });
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
