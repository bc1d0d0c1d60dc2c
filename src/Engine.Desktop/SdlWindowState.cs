using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Reads the window's minimised and hidden flags straight from SDL (the framework reports focus but
/// never minimise and restore), and sleeps until SDL has an event or a time is up.
/// </summary>
internal static class SdlWindowState
{
    private const uint WindowHidden = 0x8;
    private const uint WindowMinimized = 0x40;

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetWindowFlags")]
    private static extern uint GetWindowFlags(IntPtr window);

    // With no event to fill, SDL leaves the event it waited for in its queue for the framework to read.
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_WaitEventTimeout")]
    private static extern int WaitEventTimeout(IntPtr noEvent, int milliseconds);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_NumJoysticks")]
    private static extern int NumJoysticks();

    private static bool cannotWait;

    /// <summary>True while the window is minimised or hidden; null when the SDL library cannot be reached (then neither is reported).</summary>
    public static bool? IsMinimized(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            return (GetWindowFlags(window) & (WindowMinimized | WindowHidden)) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Sleeps up to <paramref name="seconds"/>, waking early when the window gets an event (a
    /// restore, the focus, a click), so the game answers at once whatever its pace.
    /// </summary>
    public static void Sleep(double seconds)
    {
        int ms = (int)Math.Ceiling(seconds * 1000.0);
        if (ms <= 0) return;
        if (!cannotWait)
        {
            try
            {
                // With a controller attached SDL's wait turns into a poll every millisecond; a plain sleep costs less.
                if (NumJoysticks() > 0)
                {
                    Thread.Sleep(ms);
                    return;
                }
                // 1 is an event, 0 the time up or an error: either way the loop goes on.
                _ = WaitEventTimeout(IntPtr.Zero, ms);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                cannotWait = true;
            }
        }
        Thread.Sleep(ms);
    }
}
