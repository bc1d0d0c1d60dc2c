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
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            if (placement != null && placement.Width is >= MinSide and <= MaxSide && placement.Height is >= MinSide and <= MaxSide) return placement;
            log.Warning($"Window placement '{path}' holds no usable size; the window opens at its default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Window placement '{path}' cannot be read ({e.Message}); the window opens at its default size.");
        }
        return null;
    }

    public void Save(string path, Log log)
    {
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{path}' cannot be written: {e.Message}");
        }
    }
}
