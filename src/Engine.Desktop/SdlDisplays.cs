using System.Runtime.InteropServices;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The desktop's displays as SDL sees them, to tell whether a kept window place is still on one
/// (a second monitor may have gone since the window closed there).
/// </summary>
internal static class SdlDisplays
{
    private const string Sdl = NativeLibraries.Sdl;
    /// <summary>How much of the window must show for the player to find and drag it.</summary>
    private const int MinVisible = 64;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [DllImport(Sdl, EntryPoint = "SDL_GetNumVideoDisplays")]
    private static extern int GetNumVideoDisplays();

    [DllImport(Sdl, EntryPoint = "SDL_GetDisplayBounds")]
    private static extern int GetDisplayBounds(int index, out SdlRect rect);

    /// <summary>Each display's place and size on the desktop; none when they cannot be asked.</summary>
    public static IReadOnlyList<RectInt> Bounds()
    {
        var displays = new List<RectInt>();
        try
        {
            int count = GetNumVideoDisplays();
            for (int i = 0; i < count; i++)
                if (GetDisplayBounds(i, out var d) == 0 && d.W > 0 && d.H > 0) displays.Add(new RectInt(d.X, d.Y, d.W, d.H));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return displays;
    }

    /// <summary>True when enough of the rectangle lies on some display, or when the displays cannot be asked.</summary>
    public static bool ShowsEnoughOf(int x, int y, int width, int height)
    {
        try
        {
            int count = GetNumVideoDisplays();
            if (count <= 0) return true;
            for (int i = 0; i < count; i++)
            {
                if (GetDisplayBounds(i, out var d) != 0) continue;
                int w = Math.Min(x + width, d.X + d.W) - Math.Max(x, d.X);
                int h = Math.Min(y + height, d.Y + d.H) - Math.Max(y, d.Y);
                if (w >= Math.Min(MinVisible, width) && h >= Math.Min(MinVisible, height)) return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
