using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Limits SDL to the drivers that put a window on a desktop. Left to itself, SDL falls back to an
/// off-screen driver when no display answers, and the game would run invisibly instead of saying
/// that it needs a display. An SDL_VIDEODRIVER variable set by the user still takes precedence.
/// </summary>
internal static class SdlVideoDriver
{
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetHint")]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    public static void RequireDesktopWindow()
    {
        // Windows and macOS have one video driver each, and no off-screen one to fall back to.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            _ = SetHint("SDL_VIDEODRIVER", "x11,wayland"); // refused only without SDL, which the window start reports
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The framework will report the missing library itself when it opens the window.
        }
    }
}
