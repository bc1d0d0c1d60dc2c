namespace Gromble.Desktop.Tests;

/// <summary>Puts something that is not a plain small file where the program expects one of its files.</summary>
internal static class StrangeFile
{
    /// <param name="kind">"fifo", "link to /dev/zero", "link to /proc/kmsg", "directory" or "over the limit".</param>
    /// <param name="overLimitBytes">The size of the "over the limit" file (sparse, so it costs no disk).</param>
    public static void Make(string path, string kind, long overLimitBytes)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /proc/kmsg":
                // A file of /proc that waits on read.
                File.CreateSymbolicLink(path, File.Exists("/proc/kmsg") ? "/proc/kmsg" : "/proc/self/stat");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "over the limit":
                using (var big = File.Create(path)) big.SetLength(overLimitBytes);
                break;
            default:
                throw new ArgumentException($"No such strange file: '{kind}'.", nameof(kind));
        }
    }
}
