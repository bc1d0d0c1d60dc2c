using System.Text.Json;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Where the window was and how big when it closed, kept in a small file of its own beside the
/// player's other files (never in the saved game), so the next start opens it the same way.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    private const int MinSide = 64, MaxSide = 16384;
    private const long MaxFileBytes = 64 * 1024;
    private const int UnknownDisplaySide = 4096;

    /// <summary>Null when there is no file or it holds nothing usable; a bad file is logged and ignored.</summary>
    public static WindowPlacement? Load(string path, Log log)
    {
        // Opening a FIFO blocks, and the window waits on this file: anything but a small regular file is not read.
        var (kind, size) = PosixFile.Inspect(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular || size > MaxFileBytes)
        {
            log.Warning($"Window placement '{path}' is {(kind == FileKind.Regular ? "too large" : "not a regular file")}; the window opens at its default size.");
            return null;
        }
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            var placement = JsonSerializer.Deserialize(bytes, WindowPlacementJsonContext.Default.WindowPlacement);
            KeepAsideIfRepeated(path, bytes, log);
            if (placement != null && placement.Width is >= MinSide and <= MaxSide && placement.Height is >= MinSide and <= MaxSide) return placement;
            log.Warning($"Window placement '{path}' holds no usable size; the window opens at its default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Window placement '{path}' cannot be read ({e.Message}); the window opens at its default size.");
        }
        return null;
    }

    /// <summary>
    /// A key written twice (an edit gone wrong) keeps its last value, as the reader takes it; the
    /// file as it was is copied aside for a person, like the store's, and the log names the key.
    /// </summary>
    private static void KeepAsideIfRepeated(string path, byte[] bytes, Log log)
    {
        var repeated = JsonDuplicateKeys.Find(bytes);
        if (repeated.Count == 0) return;
        string keys = (repeated.Count == 1 ? "the key " : "the keys ") + string.Join(", ", repeated.Select(k => $"'{k}'"));
        string aside = $"{path}.duplicate-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.WriteAllBytes(aside, bytes);
            log.Warning($"Window placement '{path}' holds {keys} more than once; the last value of each is used and the file as it was is kept in '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{path}' holds {keys} more than once; the last value of each is used (the file as it was could not be kept: {e.Message}).");
        }
    }

    /// <summary>
    /// This place and size brought onto the display it mostly lies on (else the first): no larger
    /// than that display, its shape kept, and wholly on it. The file is ours but can be edited, and a
    /// window opened as written at 16384 x 16384 took gigabytes on every start. With no display
    /// known, only the sides are capped.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<RectInt> displays)
    {
        if (displays.Count == 0)
            return this with { Width = Math.Min(Width, UnknownDisplaySide), Height = Math.Min(Height, UnknownDisplaySide) };
        var display = displays[0];
        long most = -1;
        foreach (var d in displays)
        {
            long w = Math.Max(0L, Math.Min((long)X + Width, (long)d.X + d.Width) - Math.Max(X, d.X));
            long h = Math.Max(0L, Math.Min((long)Y + Height, (long)d.Y + d.Height) - Math.Max(Y, d.Y));
            if (w * h > most)
            {
                most = w * h;
                display = d;
            }
        }
        double shrink = Math.Min(1.0, Math.Min((double)display.Width / Width, (double)display.Height / Height));
        int width = Math.Clamp((int)(Width * shrink), Math.Min(MinSide, display.Width), display.Width);
        int height = Math.Clamp((int)(Height * shrink), Math.Min(MinSide, display.Height), display.Height);
        int x = Math.Clamp(X, display.X, display.X + display.Width - width);
        int y = Math.Clamp(Y, display.Y, display.Y + display.Height - height);
        return new WindowPlacement(x, y, width, height, FullScreen);
    }

    /// <summary>A size asked for on the command line, brought onto the first display as a kept one is (see <see cref="FitTo"/>).</summary>
    public static (int Width, int Height) FitSize(int width, int height, IReadOnlyList<RectInt> displays)
    {
        var first = displays.Count > 0 ? displays[0] : default;
        var fitted = new WindowPlacement(first.X, first.Y, width, height, false).FitTo(displays);
        return (fitted.Width, fitted.Height);
    }

    public void Save(string path, Log log)
    {
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, WindowPlacementJsonContext.Default.WindowPlacement));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{path}' cannot be written: {e.Message}");
        }
    }
}
