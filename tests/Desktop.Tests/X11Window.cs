using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The program's top-level window on an X display: found by its title, driven with real X pointer
/// events, photographed, and closed the way a window manager closes it (a WM_DELETE_WINDOW client
/// message), which needs no window manager to be running.
/// </summary>
internal sealed class X11Window
{
    private X11Window(string display, long id, int x, int y, int width, int height)
    {
        Display = display;
        Id = id;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Display { get; }
    public long Id { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public static X11Window Find(string display, string title, TimeSpan timeout)
    {
        X11Window? found = null;
        if (!Poll.Until(() => (found = TryFind(display, title)) != null, timeout))
            throw new TimeoutException($"No window named '{title}' appeared on {display}.");
        return found!;
    }

    private static X11Window? TryFind(string display, string title)
    {
        {
            var (code, output, _) = ExternalTools.Run(display, "xdotool", "search", "--name", $"^{title}$");
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(l => long.TryParse(l, out _));
            if (code == 0 && first != null)
            {
                long id = long.Parse(first, CultureInfo.InvariantCulture);
                var (_, geometry, _) = ExternalTools.Run(display, "xdotool", "getwindowgeometry", "--shell", first);
                var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
                return new X11Window(display, id, values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
            }
            return null;
        }
    }

    /// <summary>
    /// A top-level window found by its title in the display's tree (xwininfo), for windows whose
    /// title is only in UTF-8, which xdotool's search does not read (a message box's).
    /// </summary>
    public static X11Window FindInTree(string display, string title, TimeSpan timeout)
    {
        string quoted = $" \"{title}\": ";
        X11Window? found = null;
        if (!Poll.Until(() => (found = TryFindInTree(display, quoted)) != null, timeout))
            throw new TimeoutException($"No window named '{title}' appeared on {display}.");
        return found!;
    }

    private static X11Window? TryFindInTree(string display, string quoted)
    {
        {
            var (code, output, _) = ExternalTools.Run(display, "xwininfo", "-root", "-children");
            // A child's line: 0x200002 "Title": ()  627x153+326+290  +326+290
            var line = code == 0 ? output.Split('\n', StringSplitOptions.TrimEntries).FirstOrDefault(l => l.Contains(quoted, StringComparison.Ordinal)) : null;
            var match = line == null ? null : System.Text.RegularExpressions.Regex.Match(line, @"^(0x[0-9a-f]+) .* (\d+)x(\d+)\+(-?\d+)\+(-?\d+)\s+\+");
            if (match is { Success: true })
            {
                int Number(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
                return new X11Window(display, Convert.ToInt64(match.Groups[1].Value, 16), Number(4), Number(5), Number(2), Number(3));
            }
            return null;
        }
    }

    /// <summary>Moves the pointer to a point inside the window (top-left origin) and clicks the left button.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        ExternalTools.Xdotool(Display, "click", "1");
    }

    public void MoveTo(int x, int y) => ExternalTools.Xdotool(Display, "mousemove", (X + x).ToString(CultureInfo.InvariantCulture), (Y + y).ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses at one point, moves to the other in steps a frame or two apart, and releases.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 12)
    {
        MoveTo(fromX, fromY);
        ExternalTools.Xdotool(Display, "mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        ExternalTools.Xdotool(Display, "mouseup", "1");
    }

    /// <summary>The window's pixels as shown on the screen; a PNG copy is written to the path given.</summary>
    public Screenshot Capture(string pngPath)
    {
        var (code, output, _) = ExternalTools.Run(Display, "import", "-window", "root", pngPath);
        if (code != 0) throw new InvalidOperationException($"import failed: {output}");
        var (convertCode, _, ppm) = ExternalTools.Run(Display, "convert", pngPath, "-crop", $"{Width}x{Height}+{X}+{Y}", "+repage", "-depth", "8", "ppm:-");
        if (convertCode != 0) throw new InvalidOperationException("convert failed");
        return Screenshot.FromPpm(ppm);
    }

    /// <summary>
    /// Photographs the window until what it shows passes the check or the time is up, and returns
    /// the last shot: a loaded machine draws the same frames later, never different ones.
    /// </summary>
    public Screenshot CaptureUntil(string pngPath, Func<Screenshot, bool> check, TimeSpan timeout)
    {
        Screenshot shot = null!;
        Poll.Until(() => check(shot = Capture(pngPath)), timeout);
        return shot;
    }

    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
        [FieldOffset(64)] public IntPtr Data1;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref XClientMessageEvent e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Asks the window to close, as the close button of a window manager does.</summary>
    public void RequestClose()
    {
        var display = XOpenDisplay(Display);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display {Display}");
        try
        {
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = new IntPtr(Id),
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
                Data1 = IntPtr.Zero,
            };
            if (XSendEvent(display, new IntPtr(Id), false, IntPtr.Zero, ref e) == 0) throw new InvalidOperationException("XSendEvent failed");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
