using System.Text;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The window's icon kept in a file once drawn, so a later start reads its pixels instead of
/// drawing it again (which loads the drawing library and its megabytes for one picture). The file
/// names the build of the code that drew it: another build draws it again and rewrites it. A file
/// that cannot be read or written costs only the drawing.
/// </summary>
internal static class KeptWindowIcon
{
    private const string Header = "window icon 1";
    // A 1024 x 1024 picture and its header; anything larger is not one of ours.
    private const long MaxFileBytes = 1024 * 1024 * 4 + 256;

    public static byte[] ReadOrDraw(string path, Func<byte[]> draw)
    {
        string stamp = Stamp(draw);
        if (Read(path, stamp) is { } kept) return kept;
        var drawn = draw();
        Keep(path, stamp, drawn);
        return drawn;
    }

    /// <summary>The build that draws it: the module of the code behind <paramref name="draw"/> changes with every change to it.</summary>
    private static string Stamp(Func<byte[]> draw) => $"{Header} {draw.Method.Module.ModuleVersionId:N}";

    internal static byte[]? Read(string path, string stamp)
    {
        try
        {
            // Opening a FIFO blocks: only a regular file of a sensible size is read.
            var (kind, size) = PosixFile.Inspect(path);
            if (kind != FileKind.Regular || size > MaxFileBytes) return null;
            var bytes = File.ReadAllBytes(path);
            var header = Encoding.ASCII.GetBytes(stamp + "\n");
            if (bytes.Length <= header.Length || !bytes.AsSpan(0, header.Length).SequenceEqual(header)) return null;
            var pixels = bytes.AsSpan(header.Length);
            int side = (int)Math.Sqrt(pixels.Length / 4);
            return side > 0 && side * side * 4 == pixels.Length ? pixels.ToArray() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Keep(string path, string stamp, byte[] pixels)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = File.Create(temporary))
            {
                file.Write(Encoding.ASCII.GetBytes(stamp + "\n"));
                file.Write(pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
