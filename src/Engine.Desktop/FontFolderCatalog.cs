namespace Gromble.Engine.Desktop;

/// <summary>
/// A bold sans-serif font from the system's font folders, where the desktop has no font service
/// to ask (Windows, macOS): the first of the well-known files present, else any bold upright
/// TrueType or OpenType file in the folders (a plain TrueType one first). The pattern is always the game's bold sans-serif.
/// </summary>
public sealed class FontFolderCatalog : IFontCatalog
{
    private readonly IReadOnlyList<string> folders;
    private readonly IReadOnlyList<string> preferred;
    private readonly Func<string, IEnumerable<string>> listFiles;

    /// <param name="listFiles">The files in a folder (full paths), empty when the folder is missing: the real disk, or a test's own.</param>
    public FontFolderCatalog(IReadOnlyList<string> folders, IReadOnlyList<string> preferred, Func<string, IEnumerable<string>>? listFiles = null)
    {
        this.folders = folders;
        this.preferred = preferred;
        this.listFiles = listFiles ?? ListDisk;
    }

    public IReadOnlyList<string> Folders => folders;

    public string? FindFile(string pattern)
    {
        var present = new List<string>();
        foreach (var folder in folders)
            foreach (var file in listFiles(folder))
                if (FontLocator.IsReadableKind(file)) present.Add(file);
        foreach (var name in preferred)
            foreach (var file in present)
                if (string.Equals(FileName(file), name, StringComparison.OrdinalIgnoreCase)) return file;
        string? best = null;
        foreach (var file in present)
        {
            string name = FileName(file);
            if (!LooksBold(name) || name.Contains("italic", StringComparison.OrdinalIgnoreCase) || name.Contains("oblique", StringComparison.OrdinalIgnoreCase)) continue;
            // A plain TrueType file first, then compact outlines, then a collection (only its first usable font is read).
            if (best == null || KindRank(file) < KindRank(best) || (KindRank(file) == KindRank(best) && string.CompareOrdinal(name, FileName(best)) < 0)) best = file;
        }
        return best;
    }

    /// <summary>Windows: the system font folder, then the one a user installs into without administrator rights.</summary>
    public static FontFolderCatalog ForWindows(string systemFonts, string? localAppData, Func<string, IEnumerable<string>>? listFiles = null)
    {
        var folders = new List<string> { systemFonts };
        if (!string.IsNullOrEmpty(localAppData)) folders.Add(localAppData.TrimEnd('\\', '/') + @"\Microsoft\Windows\Fonts");
        return new FontFolderCatalog(folders, new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf", "calibrib.ttf", "trebucbd.ttf", "DejaVuSans-Bold.ttf" }, listFiles);
    }

    /// <summary>macOS: the system's folders (its TrueType faces are in Supplemental), the machine's and the user's library folders.</summary>
    public static FontFolderCatalog ForMacOS(string home, Func<string, IEnumerable<string>>? listFiles = null)
    {
        var folders = new List<string> { "/System/Library/Fonts/Supplemental", "/System/Library/Fonts", "/Library/Fonts" };
        if (home.Length > 0) folders.Add(Path.Join(home, "Library", "Fonts"));
        return new FontFolderCatalog(folders, new[] { "Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf", "Trebuchet MS Bold.ttf", "Arial Rounded Bold.ttf", "DejaVuSans-Bold.ttf" }, listFiles);
    }

    /// <summary>The catalog for the running system: fontconfig on Linux and the BSDs, the font folders elsewhere.</summary>
    public static IFontCatalog ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
            return ForWindows(Environment.GetFolderPath(Environment.SpecialFolder.Fonts) is { Length: > 0 } fonts ? fonts : Path.Join(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts"),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        if (OperatingSystem.IsMacOS()) return ForMacOS(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return new FontconfigCatalog();
    }

    // "arialbd.ttf", "verdanab.ttf" and "Arial Bold.ttf" are all bold faces.
    private static bool LooksBold(string name) =>
        name.Contains("bold", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(name).EndsWith("bd", StringComparison.OrdinalIgnoreCase);

    private static int KindRank(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? 0 : file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? 1 : 2;

    // Windows paths in a test on Linux still split at their backslashes.
    private static string FileName(string path) => path[(path.AsSpan().LastIndexOfAny(PathSeparators) + 1)..];

    private static readonly System.Buffers.SearchValues<char> PathSeparators = System.Buffers.SearchValues.Create("/\\");

    private static string[] ListDisk(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
