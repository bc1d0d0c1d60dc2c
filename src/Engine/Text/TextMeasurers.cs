namespace Gromble.Engine;

public static class TextMeasurers
{
    // Asking the desktop's font catalog starts a process; every runtime of a test run asks the same question.
    private static readonly Dictionary<string, string?> FoundPaths = new(StringComparer.Ordinal);

    /// <summary>
    /// The measurer for a host that draws no text itself: the TTF found by <see cref="FontLocator"/>
    /// (a configured file first), else fixed advances with one warning in the log.
    /// </summary>
    public static ITextMeasurer CreateDefault(string? configuredFont, Log log)
    {
        string key = string.IsNullOrWhiteSpace(configuredFont) ? "" : configuredFont;
        string? path;
        lock (FoundPaths)
        {
            if (!FoundPaths.TryGetValue(key, out path))
            {
                path = FontLocator.Find(key.Length == 0 ? null : key);
                FoundPaths[key] = path;
            }
        }
        if (path == null)
        {
            log.Warning(key.Length == 0
                ? "No font file found; text is laid out with fixed character widths."
                : $"Font file '{key}' not found; text is laid out with fixed character widths.");
            return new FixedAdvanceTextMeasurer();
        }
        var measurer = TrueTypeTextMeasurer.FromFile(path, out var error);
        if (measurer != null) return measurer;
        log.Warning($"Font file '{path}' cannot be used ({error}); text is laid out with fixed character widths.");
        return new FixedAdvanceTextMeasurer();
    }
}
