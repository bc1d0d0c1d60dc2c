using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>The way each desktop opens a web address for its player.</summary>
public static class SystemBrowser
{
    public const string MacOpener = "/usr/bin/open";
    public const string XdgOpener = "xdg-open";

    /// <summary>The running system's opener.</summary>
    /// <param name="failed">Told the address and the status of an opener that was started and then failed.</param>
    public static IBrowser ForThisSystem(Action<string, int>? failed = null) =>
        For(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux, failed);

    /// <summary>The shell on Windows, open on macOS, xdg-open on Linux and every other desktop (the BSDs have it too).</summary>
    public static IBrowser For(OSPlatform platform, Action<string, int>? failed = null)
    {
        if (platform == OSPlatform.Windows) return new ShellBrowser();
        // By its full path: macOS's opener is always there, and a program named open earlier on PATH is not it.
        if (platform == OSPlatform.OSX) return new CommandBrowser(MacOpener, failed);
        return new CommandBrowser(XdgOpener, failed);
    }
}
