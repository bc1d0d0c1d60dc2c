using System.Globalization;
using System.Text.RegularExpressions;

namespace Gromble.Desktop.Tests;

/// <summary>The real program in a window on an X display, driven with real X events.</summary>
public sealed class WindowedProgramTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan EventTimeout = TimeSpan.FromSeconds(15);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private ProgramRun StartInWindow(params string[] extra) =>
        ProgramRun.StartDeveloper(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--scene", "DemoScene" }.Concat(extra),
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

    // The window is made while the data folder is locked: a copy refused the folder must end before
    // its window is ever shown. xev on the root hears every window that is mapped.
    [WindowFact]
    public void ASecondCopyRefusedTheDataFolderEndsWithoutShowingAWindow()
    {
        using var first = StartInWindow();
        Assert.True(first.WaitForLine("Drew 30 frames", StartTimeout), first.Output);

        var watch = new RootWatch(x.Display);
        try
        {
            using var second = StartInWindow();
            Assert.Equal(6, second.WaitForExit(StartTimeout));
            Assert.Contains($"Gromble is already running with the data folder '{dataDir}'.", second.Output);
            watch.Mark(); // whatever the starts made the server say has been heard
        }
        finally
        {
            watch.Dispose();
        }
        Assert.DoesNotContain(watch.Heard, l => l.Contains("MapNotify", StringComparison.Ordinal));
    }

    [WindowFact]
    public void DrawsTheDemoFollowsTheMouseResizesAndRunsTheQuitCallbacksWhenClosed()
    {
        using var run = StartInWindow();
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        Assert.Equal((540, 960), (window.Width, window.Height));

        var shot = window.Capture(ShotPath("demo.png"));
        Assert.True(shot.DistinctColours() >= 5, $"only {shot.DistinctColours()} colours drawn");
        Assert.True(Near(shot[20, 480], Background), $"background {shot[20, 480]}");
        Assert.True(Near(shot[270, 384], StarYellow), $"star before the click {shot[270, 384]}");

        // The star sits one unit above the centre: a y flip gone wrong would miss it.
        window.Click(270, 384);
        Assert.True(run.WaitForLine("Clicked Star: colour 1", EventTimeout), run.Output);
        // The log line comes before the frame that shows the new colour.
        var clicked = window.CaptureUntil(ShotPath("demo-clicked.png"), shot => Near(shot[270, 384], StarGreen), EventTimeout);
        Assert.True(Near(clicked[270, 384], StarGreen), $"star after the click {clicked[270, 384]}");

        // The blob starts at (-1.05, -2.5); dragged 100 px right and 192 px up it ends 1.04 and 2 units away.
        window.Drag(169, 720, 269, 528);
        Assert.True(run.WaitForLine("Dropped Blob at", EventTimeout), run.Output);
        var drop = Regex.Match(run.Output, @"Dropped Blob at \((-?[\d.]+), (-?[\d.]+)\)");
        Assert.True(drop.Success, run.Output);
        Assert.InRange(float.Parse(drop.Groups[1].Value, CultureInfo.InvariantCulture), -0.1f, 0.1f);
        Assert.InRange(float.Parse(drop.Groups[2].Value, CultureInfo.InvariantCulture), -0.6f, -0.4f);

        // A resized window draws over its whole new area, laid out for the new height (64 px a unit).
        ExternalTools.Xdotool(x.Display, "windowsize", window.Id.ToString(CultureInfo.InvariantCulture), "720", "640");
        X11Window resized = window;
        Poll.Until(() => (resized = X11Window.Find(x.Display, "Gromble", EventTimeout)) is { Width: 720, Height: 640 }, EventTimeout);
        Assert.Equal((720, 640), (resized.Width, resized.Height));
        // Drawn for the new size a frame or two after the server resized it.
        var wide = resized.CaptureUntil(ShotPath("demo-resized.png"), shot => Near(shot[710, 630], Background) && Near(shot[360, 256], StarGreen), EventTimeout);
        Assert.True(Near(wide[710, 630], Background), $"bottom-right corner after resizing {wide[710, 630]}");
        Assert.True(Near(wide[360, 256], StarGreen), $"star after resizing {wide[360, 256]}");

        resized.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Quit callbacks ran", run.Output);
        Assert.Contains("Quit callbacks ran", File.ReadAllText(Path.Combine(dataDir, "gromble.log")));
    }

    // The canvas is 1080 x 1920 units at half a pixel each in a 540 x 960 window; its panel spans
    // x 30..510 and y 16..296, the label its top 75 px, the bar y 123..151, the button y 211..276.
    private static readonly (int R, int G, int B) PanelCream = (255, 245, 219);
    private static readonly (int R, int G, int B) BarGreen = (102, 204, 77);
    private static readonly (int R, int G, int B) BarBrown = (140, 115, 89);
    private static readonly (int R, int G, int B) DialBlue = (77, 140, 242);
    private static readonly (int R, int G, int B) CoinGold = (255, 204, 56);
    private static readonly (int R, int G, int B) CountGreen = (46, 125, 50);

    [WindowFact]
    public void TheCanvasDrawsItsPanelBarDialAndRichLabelAndItsButtonTakesARealClick()
    {
        using var run = StartInWindow();
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        var before = window.Capture(ShotPath("ui.png"));

        Assert.True(Near(before[60, 200], PanelCream), $"panel {before[60, 200]}");
        Assert.True(Near(before[120, 137], BarGreen), $"filled half of the bar {before[120, 137]}");
        Assert.True(Near(before[330, 137], BarBrown), $"empty half of the bar {before[330, 137]}");
        Assert.True(Near(before[468, 137], DialBlue), $"filled half of the dial {before[468, 137]}");
        Assert.True(Near(before[432, 137], PanelCream), $"empty half of the dial {before[432, 137]}");
        Assert.True(CountNear(before, Label, CoinGold) > 20, "no coin icon in the label");
        Assert.Equal(0, CountNear(before, Label, CountGreen));

        window.Click(270, 243);
        Assert.True(run.WaitForLine("Button clicked 1 times", EventTimeout), run.Output);
        var after = window.CaptureUntil(ShotPath("ui-clicked.png"), shot => CountNear(shot, Label, CountGreen) > 10, EventTimeout);
        Assert.True(CountNear(after, Label, CountGreen) > 10, "the coloured count is not in the label after the click");
        Assert.True(CountNear(after, Label, CoinGold) > 20, "no coin icon in the label after the click");
        Assert.True(Near(after[120, 137], BarGreen), "the bar changed with the click");

        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    private static readonly (int X0, int Y0, int X1, int Y1) Label = (30, 28, 510, 110);

    private static int CountNear(Screenshot shot, (int X0, int Y0, int X1, int Y1) area, (int R, int G, int B) colour)
    {
        int n = 0;
        for (int y = area.Y0; y < area.Y1; y++)
            for (int px = area.X0; px < area.X1; px++)
                if (Near(shot[px, y], colour, 16)) n++;
        return n;
    }

    // Setting the window's _NET_WM_STATE is what a window manager does when it minimises it;
    // with no window manager running, the test does it by hand. A minimised desktop window is not a
    // phone in the background: the game is told nothing, plays on and draws nothing until restored.
    [WindowFact("xprop")]
    public void MinimisingTheWindowNeitherPausesNorDrawsTheGameAndRestoringDrawsAgain()
    {
        using var run = StartInWindow();
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        string id = window.Id.ToString(CultureInfo.InvariantCulture);

        ExternalTools.Run(x.Display, "xprop", "-id", id, "-f", "_NET_WM_STATE", "32a", "-set", "_NET_WM_STATE", "_NET_WM_STATE_HIDDEN");
        Assert.True(run.WaitForLine("the game plays on, drawing nothing", EventTimeout), run.Output);

        ExternalTools.Run(x.Display, "xprop", "-id", id, "-f", "_NET_WM_STATE", "32a", "-set", "_NET_WM_STATE", "_NET_WM_STATE_ABOVE");
        Assert.True(run.WaitForLine(" s minimised: ", EventTimeout), run.Output);
        var restored = Regex.Match(run.Output, @"Restored at frame \d+ after [\d.]+ s minimised: (\d+) steps run, (\d+) frames drawn");
        Assert.True(restored.Success, run.Output);
        Assert.True(int.Parse(restored.Groups[1].Value, CultureInfo.InvariantCulture) > 0, run.Output);
        Assert.Equal("0", restored.Groups[2].Value);
        Assert.DoesNotContain("Paused", run.Output);
        Assert.DoesNotContain("Resumed", run.Output);

        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    // OpenAL Soft's wave-file device stands in for a sound card: it records what the game plays.
    [WindowFact]
    public void AClickOnTheStarIsHeardThroughTheSoundDevice()
    {
        Directory.CreateDirectory(dataDir);
        string wav = Path.Combine(dataDir, "heard.wav"), conf = Path.Combine(dataDir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wav}\n");
        using var run = ProgramRun.StartDeveloper(
            new[] { "--data-dir", dataDir, "--window", "540x960", "--scene", "DemoScene" },
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null,
                ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf,
            });
        Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        Assert.DoesNotContain("No audio device", run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        window.Click(270, 384);
        Assert.True(run.WaitForLine("Clicked Star: colour 1", EventTimeout), run.Output);
        // The click's sound has reached the device's file.
        Poll.Until(() => File.Exists(wav) && WaveFile.Peak(wav) >= 0.1f, EventTimeout);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(File.Exists(wav), "the sound device wrote nothing");
        Assert.InRange(WaveFile.Peak(wav), 0.1f, 1.5f);
    }

    [WindowTheory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("frame limit")]
    public void EveryWayOfEndingGoesThroughTheQuitCallbacks(string how)
    {
        using var run = how == "frame limit" ? StartInWindow("--frames", "45") : StartInWindow();
        // A busy machine skips draws to keep the frame rate, so 45 frames may end before a 30th is drawn:
        // the frame limit is waited for by its own end.
        if (how != "frame limit") Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
        if (how == "SIGTERM") run.Signal(15);
        if (how == "SIGINT") run.Signal(2);
        Assert.Equal(0, run.WaitForExit(how == "frame limit" ? StartTimeout : TimeSpan.FromSeconds(30)));
        Assert.Contains("Quit callbacks ran", run.Output);
        if (how == "frame limit") Assert.Contains("closed after 45 frames", run.Output);
    }
}
