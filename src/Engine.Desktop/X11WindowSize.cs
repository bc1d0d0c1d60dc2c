using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The window's size as the X server has it. After a full-screen request SDL reports the display's
/// size whether or not a window manager carried it out; the server knows what the window really is.
/// </summary>
internal static class X11WindowSize
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const string X11 = "libX11.so.6";
    private const int SubsystemX11 = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlVersion
    {
        public byte Major, Minor, Patch;
    }

    // SDL_SysWMinfo: the version, the subsystem, then a union whose X11 member is the display and the window.
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlWmInfo
    {
        public SdlVersion Version;
        public int Subsystem;
        public IntPtr Display;
        public UIntPtr Window;
        // The union is larger than the X11 member; SDL writes only what it has, but the room must be there.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 64)]
        public byte[] Rest;
    }

    [DllImport(Sdl, EntryPoint = "SDL_GetVersion")]
    private static extern void GetVersion(out SdlVersion version);

    [DllImport(Sdl, EntryPoint = "SDL_GetWindowWMInfo")]
    private static extern int GetWindowWmInfo(IntPtr window, ref SdlWmInfo info);

    [DllImport(X11, EntryPoint = "XGetGeometry")]
    private static extern int GetGeometry(IntPtr display, UIntPtr drawable, out UIntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>Null when the window is not an X11 one or the libraries cannot be reached.</summary>
    public static (int Width, int Height)? Read(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return null;
        try
        {
            var info = new SdlWmInfo { Rest = new byte[64] };
            GetVersion(out info.Version);
            if (GetWindowWmInfo(sdlWindow, ref info) == 0 || info.Subsystem != SubsystemX11 || info.Display == IntPtr.Zero) return null;
            if (GetGeometry(info.Display, info.Window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
            return ((int)width, (int)height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
