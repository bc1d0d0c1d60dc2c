using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>
/// A new player's first minute in the real window, played with the real mouse: the welcome, two
/// eggs, the merge, the new-creature popup and the egg button. The next start goes straight to the HUD.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);

    // Places in a 540 x 960 window (half the 1080 x 1920 canvas); the welcome card is cut down to its
    // two lines of message, so its OK sits higher than a long message's. The first two eggs fall on the
    // middle and right tiles of the upper row of the level-1 board, framed 2.84 units high each way
    // from a camera 0.26 units above the board's centre: 168.75 pixels a unit.
    private const int WelcomeOkX = 270, WelcomeOkY = 548;
    private const int NewPieceOkX = 270, NewPieceOkY = 685;
    private const int EggButtonX = 270, EggButtonY = 890;
    private const int FirstEggX = 270, SecondEggX = 439, EggRowY = 439;

    // The banner's dark strip, and the meadow it covers, sampled beside its text.
    private const int BannerX = 30, BannerY = 250;
    // The balance's plate in the header, under the figure and its edge: no balance's digits reach there.
    private const int HeaderX = 150, HeaderY = 131;

    private readonly XDisplayFixture x;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");

    public TutorialWindowTests(XDisplayFixture x) => this.x = x;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    private ProgramRun Start() => ProgramRun.Start(
        new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" },
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

    private static bool IsBanner((byte R, byte G, byte B) p) => Near(p, (76, 99, 70), 14);

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private Screenshot Shot(X11Window window, string name) => window.Capture(Path.Combine(shots, "tutorial-" + name + ".png"));

    private static void Step(ProgramRun run, string state) =>
        Assert.True(run.WaitForLine("Tutorial: " + state, StepTimeout), $"no step {state}:\n{run.Output}");

    [WindowFact]
    public void The_tutorial_played_with_the_mouse_ends_in_the_hud_and_the_next_start_skips_it()
    {
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(shots);
        using (var run = Start())
        {
            Assert.True(run.WaitForLine("Drew 30 frames", StartTimeout), run.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
            Thread.Sleep(1500); // the loading screen fades out

            var welcome = Shot(window, "1-welcome");
            Assert.True(Near(welcome[270, 500], (255, 246, 229), 12), $"the welcome panel is not up: {welcome[270, 500]}");
            Assert.False(IsBanner(welcome[BannerX, BannerY]));
            Assert.False(Near(welcome[HeaderX, HeaderY], (74, 94, 71), 10), "the header waits for the tutorial's end");

            window.Click(WelcomeOkX, WelcomeOkY);
            Step(run, "DropBox1");
            Thread.Sleep(1500); // the egg falls for a second
            var firstEgg = Shot(window, "2-first-egg");
            Assert.True(IsBanner(firstEgg[BannerX, BannerY]), $"no banner after the welcome: {firstEgg[BannerX, BannerY]}");

            window.Click(FirstEggX, EggRowY);
            Step(run, "DropBox2");
            Thread.Sleep(1500);
            Assert.True(IsBanner(Shot(window, "3-second-egg")[BannerX, BannerY]));

            window.Click(SecondEggX, EggRowY);
            Step(run, "Merge");
            Thread.Sleep(800);
            Assert.True(IsBanner(Shot(window, "4-merge")[BannerX, BannerY]));

            window.Drag(FirstEggX, EggRowY, SecondEggX, EggRowY);
            Step(run, "AcceptNewPiecePopup");
            Thread.Sleep(800);
            var popup = Shot(window, "5-new-piece");
            Assert.True(Near(popup[80, 180], (255, 160, 40), 60), $"the new creature's ribbon is not up: {popup[80, 180]}");

            window.Click(NewPieceOkX, NewPieceOkY);
            Step(run, "TapBox");
            Thread.Sleep(800);
            Assert.True(IsBanner(Shot(window, "6-tap-box")[BannerX, BannerY]));

            window.Click(EggButtonX, EggButtonY);
            Step(run, "Done");
            Thread.Sleep(800);
            var done = Shot(window, "7-done");
            Assert.False(IsBanner(done[BannerX, BannerY]), "the banner leaves with the tutorial");
            Assert.True(Near(done[HeaderX, HeaderY], (74, 94, 71), 14), $"the header is not shown: {done[HeaderX, HeaderY]}");

            window.RequestClose();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var again = Start())
        {
            Assert.True(again.WaitForLine("Drew 30 frames", StartTimeout), again.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
            Thread.Sleep(1500);
            var hud = Shot(window, "8-next-start");
            Assert.True(Near(hud[HeaderX, HeaderY], (74, 94, 71), 14), $"the HUD is not shown at once: {hud[HeaderX, HeaderY]}");
            Assert.False(Near(hud[270, 500], (255, 246, 229), 12), "the welcome came again");
            Assert.False(IsBanner(hud[BannerX, BannerY]));
            Assert.DoesNotContain("Tutorial:", again.Output);
            window.RequestClose();
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, GameLauncher.SettingsFileName)));
        var log = new Log();
        EncryptionHelper.Configure(SaveSecrets.FromSettings(settings));
        JsonSerialization.Configure(new FileKeyValueStore(Path.Combine(dataDir, Gromble.Desktop.Program.Game.StoreFileName), log), settings.GetString("package-id"), log);
        var saved = JsonSerialization.LoadJSON<GameData>();
        Assert.Equal(TutorialState.Done, saved.Tutorial.State);
        Assert.Equal(2, saved.HighestPieceDiscovered);
    }
}
