using System.Runtime.InteropServices;

namespace Gromble.Desktop;

/// <summary>
/// The Windows program is a windowed one, so a double-click opens no console beside the game. Started
/// from a console, it borrows that console for the few answers it prints there (--help, --version).
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const uint FileTypeDisk = 1, FileTypePipe = 3;

    /// <summary>Called before anything is written: the framework opens the standard handles on first use.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a file or a pipe already goes where it was sent.
        IntPtr output = GetStdHandle(StandardOutput);
        if (output != IntPtr.Zero && output != -1 && GetFileType(output) is FileTypeDisk or FileTypePipe) return;
        // Fails, harmlessly, when there is no parent console (a start from Explorer).
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr file);
}
