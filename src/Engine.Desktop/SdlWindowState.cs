using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Reads the window's minimised flag straight from SDL: the framework reports focus but never
/// minimise and restore, which the game needs as pause and resume.
/// </summary>
internal static class SdlWindowState
{
    private const uint WindowMinimized = 0x40;

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetWindowFlags")]
    private static extern uint GetWindowFlags(IntPtr window);

    /// <summary>Null when the SDL library cannot be reached (then minimising is simply not reported).</summary>
    public static bool? IsMinimized(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            return (GetWindowFlags(window) & WindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
