namespace Gromble.Engine;

/// <summary>
/// Finds the TTF the game draws its text with: the file a setting names, else what the desktop's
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

    /// <summary>The font file to use, or null when none exists.</summary>
    public static string? Find(string? configured = null) => Find(configured, Catalog);

    internal static string? Find(string? configured, IFontCatalog? catalog)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return File.Exists(configured) ? Path.GetFullPath(configured) : null;
        var matched = catalog?.FindFile(Pattern);
        // Only TrueType files can be read by the text measurer and the art.
        if (matched != null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return matched;
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        return null;
    }
}
