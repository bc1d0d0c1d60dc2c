/*
 * Runs the program twice on one data folder and compares the size in its log with the size the X
 * server reports. The first run asks for a window far larger than the display and must be cut down
 * to fit. The second asks for no size, so it must reopen at what the first one left behind. The
 * runs therefore depend on each other and must stay in this order.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gromble.Desktop.Tests;

/// <summary>The size the window opens at, from the command line or kept from the last run, held to the display and told truly.</summary>
public sealed partial class WindowSizeFitTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-fit-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's own using blocks have ended the programs, so nothing started here
    /// still holds the folder.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private ProgramRun Start(params string[] args) => ProgramRun.Start(
        new[] { "--data-dir", dataDir, "--mute" }.Concat(args),
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

    /// <summary>
    /// Groups 1 and 2 are the width and height the program says it starts with.
    /// </summary>
    [GeneratedRegex(@"starting: window (\d+)x(\d+),")]
    private static partial Regex StartLine();

    /// <summary>Before, --window 16384x16384 opened as asked (gigabytes), and a kept size started with "window 540x960".</summary>
    [WindowFact]
    public void ACommandLineSizeLargerThanTheDisplayIsFittedLikeAKeptOneAndTheStartLineSaysTheSizeUsed()
    {
        // xdotool prints width and height separated by a space, such as "1280 1024".
        var (_, geometry, _) = ExternalTools.Run(x.Display, "xdotool", "getdisplaygeometry");
        var screen = geometry.Trim().Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // The request is square and fitting keeps its shape, so the shorter side of the display
        // decides: 1280 x 1024 gives 1024x1024.
        int side = Math.Min(screen[0], screen[1]);

        (int Width, int Height) opened;
        using (var run = Start("--window", "16384x16384"))
        {
            Assert.True(run.WaitForLine("First frame drawn ", StartTimeout), run.Output);
            Assert.Contains($"The window size 16384x16384 does not fit its display; it opens at {side}x{side}.", run.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
            Assert.True(window.Width <= screen[0] && window.Height <= screen[1], $"window {window.Width}x{window.Height} on a {screen[0]}x{screen[1]} display");
            var start = StartLine().Match(run.Output);
            Assert.True(start.Success, run.Output);
            Assert.Equal($"{side}x{side}", $"{start.Groups[1].Value}x{start.Groups[2].Value}");
            // Measured from the X server while the window still exists, and kept outside the block
            // for the second run to be held to.
            opened = (window.Width, window.Height);
            window.RequestClose();
            // The first program has to be gone before the next start, since a second copy is
            // refused a data folder still in use.
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // The next start keeps that square place and says so, not the default size.
        using (var again = Start())
        {
            Assert.True(again.WaitForLine("First frame drawn ", StartTimeout), again.Output);
            var start = StartLine().Match(again.Output);
            Assert.True(start.Success, again.Output);
            // Compared with the size really opened, not with the computed side, so this checks
            // what was kept between runs.
            Assert.Equal($"{opened.Width}x{opened.Height}", $"{start.Groups[1].Value}x{start.Groups[2].Value}");
            Assert.DoesNotContain("window 540x960", again.Output);
            X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15)).RequestClose();
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(30)));
        }
    }
}
