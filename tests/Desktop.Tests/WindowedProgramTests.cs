using System.Globalization;
using System.Text.RegularExpressions;

namespace Gromble.Desktop.Tests;

/// <summary>The real program in a window on an X display, driven with real X events.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedProgramTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan EventTimeout = TimeSpan.FromSeconds(15);

    private readonly XDisplayFixture x;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-window-" + Guid.NewGuid().ToString("N"));

    public WindowedProgramTests(XDisplayFixture x) => this.x = x;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    private ProgramRun StartInWindow(params string[] extra) =>
        ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" }.Concat(extra),
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

    private static string ShotPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    private static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) expected, int tolerance = 24) =>
        Math.Abs(pixel.R - expected.R) <= tolerance && Math.Abs(pixel.G - expected.G) <= tolerance && Math.Abs(pixel.B - expected.B) <= tolerance;

    // The demo's camera shows 10 world units over the window's height: 96 pixels a unit at 540 x 960.
    private static readonly (int R, int G, int B) Background = (51, 140, 158);
    private static readonly (int R, int G, int B) StarYellow = (255, 217, 51);
    private static readonly (int R, int G, int B) StarGreen = (89, 230, 115);

    [WindowFact]
    public void Draws_the_demo_follows_the_mouse_resizes_and_runs_the_quit_callbacks_when_closed()
    {
        using var run = StartInWindow();
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        Assert.Equal((540, 960), (window.Width, window.Height));

        var shot = window.Capture(ShotPath("demo.png"));
        Assert.True(shot.DistinctColours() >= 5, $"only {shot.DistinctColours()} colours drawn");
        Assert.True(Near(shot[20, 480], Background), $"background {shot[20, 480]}");
        Assert.True(Near(shot[270, 232], StarYellow), $"star before the click {shot[270, 232]}");

        // The star sits 2.6 units above the centre: a y flip gone wrong would miss it.
        window.Click(270, 232);
        Assert.True(run.WaitForLine("Clicked Star: colour 1", EventTimeout), run.Output);
        Thread.Sleep(300);
        var clicked = window.Capture(ShotPath("demo-clicked.png"));
        Assert.True(Near(clicked[270, 232], StarGreen), $"star after the click {clicked[270, 232]}");

        // The blob starts at (-1.05, -1.65); dragged 100 px right and 192 px up it ends 1.04 and 2 units away.
        window.Drag(169, 638, 269, 446);
        Assert.True(run.WaitForLine("Dropped Blob at", EventTimeout), run.Output);
        var drop = Regex.Match(run.Output, @"Dropped Blob at \((-?[\d.]+), (-?[\d.]+)\)");
        Assert.True(drop.Success, run.Output);
        Assert.InRange(float.Parse(drop.Groups[1].Value, CultureInfo.InvariantCulture), -0.1f, 0.1f);
        Assert.InRange(float.Parse(drop.Groups[2].Value, CultureInfo.InvariantCulture), 0.25f, 0.45f);

        // A resized window draws over its whole new area, laid out for the new height (64 px a unit).
        ExternalTools.Xdotool(x.Display, "windowsize", window.Id.ToString(CultureInfo.InvariantCulture), "720", "640");
        Thread.Sleep(1000);
        var resized = X11Window.Find(x.Display, "Gromble", EventTimeout);
        Assert.Equal((720, 640), (resized.Width, resized.Height));
        var wide = resized.Capture(ShotPath("demo-resized.png"));
        Assert.True(Near(wide[710, 630], Background), $"bottom-right corner after resizing {wide[710, 630]}");
        Assert.True(Near(wide[360, 154], StarGreen), $"star after resizing {wide[360, 154]}");

        resized.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Quit callbacks ran", run.Output);
        Assert.Contains("Quit callbacks ran", File.ReadAllText(Path.Combine(dataDir, "gromble.log")));
    }

    [WindowTheory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("frame limit")]
    public void Every_way_of_ending_goes_through_the_quit_callbacks(string how)
    {
        using var run = how == "frame limit" ? StartInWindow("--frames", "45") : StartInWindow();
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        if (how == "SIGTERM") run.Signal(15);
        if (how == "SIGINT") run.Signal(2);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Quit callbacks ran", run.Output);
    }
}
