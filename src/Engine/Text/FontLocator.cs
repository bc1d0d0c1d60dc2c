namespace Gromble.Engine;

/// <summary>
/// Finds the font file the game draws its text with: the file a setting names, else what the desktop's
/// font catalog offers for a bold sans-serif, else a few well-known paths.
/// </summary>
public static class FontLocator
{
    public const string Pattern = "sans-serif:style=Bold";

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    /// <summary>The desktop backend installs its catalog at start-up; without one only the known paths are tried.</summary>
    public static IFontCatalog? Catalog { get; set; }

    private static readonly object MatchGate = new();
    private static (IFontCatalog Catalog, string? File)? lastMatch;

    /// <summary>The catalog's answer, asked once per catalog: asking may start a process, and the window and the art both want it.</summary>
    private static string? Match(IFontCatalog catalog)
    {
        lock (MatchGate)
        {
            if (lastMatch is { } known && ReferenceEquals(known.Catalog, catalog)) return known.File;
            var file = catalog.FindFile(Pattern);
            lastMatch = (catalog, file);
            return file;
        }
    }

    /// <summary>TrueType and OpenType fonts, alone or in collections, by their file names.</summary>
    public static bool IsReadableKind(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>The font file to use, or null when none exists.</summary>
    public static string? Find(string? configured = null) => Find(configured, Catalog);

    internal static string? Find(string? configured, IFontCatalog? catalog)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? Path.GetFullPath(configured) : null;
        var matched = catalog != null ? Match(catalog) : null;
        // Font files of the kinds the text measurer and the art read; a bitmap or Type 1 font is passed over.
        if (matched != null && File.Exists(matched) && IsReadableKind(matched)) return matched;
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        return null;
    }
}
