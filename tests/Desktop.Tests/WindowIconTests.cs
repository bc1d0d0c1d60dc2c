/*
 * Starts the real program on an X display, reads its window's _NET_WM_ICON property back through
 * xprop and compares it pixel by pixel with what AppIcon.Render gives. ReadIcon turns the
 * property's text into numbers, and Matches compares them within a small tolerance. The test polls
 * the two together until they agree or time runs out, then asserts on the last icon read. Matches
 * also leaves the pixel it looked at last in a static field, which the failure message prints.
 */
using System.Diagnostics;
using System.Globalization;
using Gromble.Content;

namespace Gromble.Desktop.Tests;

/// <summary>The window shows the game's own icon to the taskbar and the task switcher.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The program makes this folder, not the test, so a run that failed early may have left
        // none to delete.
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    [WindowFact("xprop")]
    public void TheWindowsIconIsTheGamesOwnPicture()
    {
        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Drew 30 frames", TimeSpan.FromSeconds(90)), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

        // The picture is drawn beside the start, so the framework's may show first.
        var expected = AppIcon.Render();
        uint[] icon = Array.Empty<uint>();
        // The lambda assigns the outer variable, so after a timeout the asserts below still see
        // the last icon read.
        Poll.Until(() => (icon = ReadIcon(window.Id)).Length == 2 + AppIcon.Size * AppIcon.Size && Matches(icon, expected), TimeSpan.FromSeconds(30));
        Assert.True(icon.Length >= 2, "the window has no icon");
        Assert.Equal((AppIcon.Size, AppIcon.Size), ((int)icon[0], (int)icon[1]));
        // Row-major index of the middle pixel: for a size of 64 it is 2048 + 32 = 2080, row 32,
        // column 32. The property needs 2 added for its width and height, the rendered bytes need
        // it times 4.
        int centre = AppIcon.Size * AppIcon.Size / 2 + AppIcon.Size / 2;
        Assert.True(Matches(icon, expected), $"the window's icon is not the game's picture: {icon[2 + centre]:X8} at the centre, ours {expected[centre * 4]:X2}{expected[centre * 4 + 1]:X2}{expected[centre * 4 + 2]:X2}{expected[centre * 4 + 3]:X2}; first difference at {firstMismatch}");
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>_NET_WM_ICON: width, height, then ARGB pixels in straight alpha; ours is premultiplied RGBA.</summary>
    private static string firstMismatch = "";

    private static bool Matches(uint[] icon, byte[] premultiplied)
    {
        if (icon.Length != 2 + premultiplied.Length / 4) return false;
        for (int i = 0; i < premultiplied.Length / 4; i++)
        {
            uint argb = icon[2 + i];
            int a = (int)(argb >> 24);
            // Set before the checks, so after a false return from inside the loop it names the
            // pixel that failed.
            firstMismatch = $"{i}: {argb:X8} vs {premultiplied[i * 4]:X2}{premultiplied[i * 4 + 1]:X2}{premultiplied[i * 4 + 2]:X2}{premultiplied[i * 4 + 3]:X2}";
            if (Math.Abs(a - premultiplied[i * 4 + 3]) > 1) return false;
            for (int c = 0; c < 3; c++)
            {
                int straight = (int)(argb >> (16 - 8 * c)) & 0xFF;
                // Straight colour is multiplied by alpha rather than premultiplied colour divided
                // by it, so alpha 0 needs no special case. Straight 200 at alpha 128 gives 25600 /
                // 255 = 100; the slack of 2 absorbs rounding on both sides.
                if (Math.Abs(straight * a / 255 - premultiplied[i * 4 + c]) > 2) return false;
            }
        }
        return true;
    }

    private uint[] ReadIcon(long windowId)
    {
        var (code, output, _) = ExternalTools.Run(x.Display, "xprop", "-id", windowId.ToString(CultureInfo.InvariantCulture), "-len", "1000000", "-notype", "32c", "_NET_WM_ICON");
        int eq = output.IndexOf('=');
        // A window without the property gets an answer with no '=' in it; the empty array makes
        // the caller's poll try again.
        if (code != 0 || eq < 0) return Array.Empty<uint>();
        var values = output[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Unsigned, because an opaque pixel such as FF000000 is 4278190080, beyond an int.
        var icon = new uint[values.Length];
        for (int i = 0; i < values.Length; i++)
            if (!uint.TryParse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out icon[i])) return Array.Empty<uint>();
        return icon;
    }
}
