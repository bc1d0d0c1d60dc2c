using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The line a refused start ends with. It always goes to the error output; a player who started the
/// game from the desktop, Explorer or the Finder has no terminal to read it on, so the program also
/// shows it in a message box before it exits (<see cref="ShowUnread"/>, on the main thread, which
/// macOS requires of a box).
/// </summary>
public static class StartRefusal
{
    /// <summary>Set (to anything) in the environment, no box is ever shown: for harnesses that run the program with no terminal on a display.</summary>
    public const string NoBoxVariable = "GROMBLE_NO_MESSAGE_BOX";

    private const uint ErrorBox = 0x10;

    private static readonly object Gate = new();
    private static string? unread;

    /// <summary>Writes the refusal to the error output and keeps it for the box.</summary>
    public static void Report(string message)
    {
        Console.Error.WriteLine(message);
        lock (Gate) unread = unread == null ? message : unread + Environment.NewLine + message;
    }

    /// <summary>The refusals reported so far, or null; taken, so a second call shows nothing.</summary>
    public static string? TakeUnread()
    {
        lock (Gate)
        {
            var text = unread;
            unread = null;
            return text;
        }
    }

    /// <summary>
    /// Shows the refusals reported in a message box, and waits for the player to close it, when
    /// nobody could have read them on a terminal; returns whether a box was shown.
    /// </summary>
    public static bool ShowUnread(string title)
    {
        var text = TakeUnread();
        if (text == null || !WantsBox(HasTerminal(), CanShowWindow(), Environment.GetEnvironmentVariable(NoBoxVariable))) return false;
        try
        {
            return ShowSimpleMessageBox(ErrorBox, title, text, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The window library itself is what is missing: the error output is all there is.
            return false;
        }
    }

    /// <summary>A box only where a player may be without a terminal, a box can appear, and no harness asked for none.</summary>
    public static bool WantsBox(bool terminal, bool canShowWindow, string? noBoxVariable) =>
        !terminal && canShowWindow && string.IsNullOrEmpty(noBoxVariable);

    /// <summary>
    /// A terminal is attached when the input or the error output is one (Unix), or the program has
    /// a console (Windows: a windowed program started from Explorer has none).
    /// </summary>
    public static bool HasTerminal()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return GetConsoleWindow() != IntPtr.Zero;
            // The framework's answer for stderr was taken before the native relay made stderr a pipe of its own.
            return isatty(0) == 1 || !Console.IsErrorRedirected;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Unknown: the error output is then taken to be read.
            return true;
        }
    }

    /// <summary>Windows and macOS always have a desktop; elsewhere only an X or Wayland display named in the environment.</summary>
    private static bool CanShowWindow() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || GameLauncher.HasDisplayVariable();

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_ShowSimpleMessageBox")]
    private static extern int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    [DllImport("libc", SetLastError = false)]
    private static extern int isatty(int fd);

    [DllImport("kernel32")]
    private static extern IntPtr GetConsoleWindow();
}
