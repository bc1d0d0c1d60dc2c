using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>Puts the game's own picture on the window (title bar, taskbar, task switcher) in place of the framework's logo.</summary>
internal static unsafe class SdlWindowIcon
{
    // Bytes R, G, B, A in memory on a little-endian machine.
    private const uint PixelFormatAbgr8888 = 0x16762004;

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurfaceFrom(byte* pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurface(IntPtr surface);

    /// <summary>Sets a square picture (premultiplied RGBA, rows from the top); false when SDL could not take it.</summary>
    public static bool TrySet(IntPtr window, byte[] premultipliedRgba)
    {
        int size = (int)Math.Sqrt(premultipliedRgba.Length / 4);
        if (window == IntPtr.Zero || size == 0 || size * size * 4 != premultipliedRgba.Length) return false;
        // Window systems take straight alpha: a premultiplied edge would look dark.
        var straight = new byte[premultipliedRgba.Length];
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = premultipliedRgba[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) straight[i + c] = (byte)Math.Min(255, (premultipliedRgba[i + c] * 255 + a / 2) / a);
        }
        try
        {
            fixed (byte* pixels = straight)
            {
                var surface = CreateSurfaceFrom(pixels, size, size, 32, size * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero) return false;
                // SDL copies the picture into the window system's own form before this returns.
                SetWindowIcon(window, surface);
                FreeSurface(surface);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
