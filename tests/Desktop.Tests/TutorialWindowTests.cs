using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>
/// A new player's first minute in the real window, played with the real mouse: the welcome, two
/// eggs, the merge, the new-creature popup and the egg button. The next start goes straight to the HUD.
/// </summary>
public sealed class TutorialWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);
    // A click that came before its target could take it (an egg still falling, a popup opening on a
    // slow machine) is given again after this long without the step's log line.
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(20);

    // Places in a 540 x 960 window (half the 1080 x 1920 canvas); the welcome card is cut down to its
    // two lines of message, so its OK sits higher than a long message's. The first two eggs fall on the
    // middle and right tiles of the upper row of the level-1 board, framed 3.2 units high each way
    // (its width and the bed's rim) from a camera 0.288 units above the board's centre: 150 pixels a unit.
    private const int WelcomeOkX = 270, WelcomeOkY = 548;
    private const int NewPieceOkX = 270, NewPieceOkY = 685;
    private const int EggButtonX = 270, EggButtonY = 890;
    private const int FirstEggX = 270, SecondEggX = 420, EggRowY = 448;

    // Areas that hold no text and that no figure crosses: the welcome panel's margin left of its
    // lines, the banner's strip left of its words, the new-creature ribbon left of its title, and
    // the face of the settings button (an icon). The coin balance, the production figure and the
    // floating coin figures all move and grow, so nothing is read under them.
    private static readonly (int X, int Y, int Width, int Height) WelcomeMargin = (60, 480, 24, 24);
    private static readonly (int X, int Y, int Width, int Height) BannerStrip = (30, 240, 20, 20);
    private static readonly (int X, int Y, int Width, int Height) RibbonEnd = (64, 170, 24, 20);
    private static readonly (int X, int Y, int Width, int Height) SettingsFace = (488, 158, 24, 24);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private ProgramRun Start() => ProgramRun.Start(
        new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960" },
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static double WelcomeShare(Screenshot s) => s.Share(WelcomeMargin, p => Near(p, (255, 246, 229), 12));
    private static double BannerShare(Screenshot s) => s.Share(BannerStrip, p => Near(p, (112, 126, 96), 14));
    private static double RibbonShare(Screenshot s) => s.Share(RibbonEnd, p => Near(p, (255, 160, 40), 60));
    // The button's blues and greys all hold more blue than red; the meadow, bright or dimmed, does not.
    private static double SettingsShare(Screenshot s) => s.Share(SettingsFace, p => p.B > p.R + 25);

    private static bool Shown(double share) => share >= 0.9;
    private static bool Absent(double share) => share <= 0.1;

    private Screenshot ShotWhen(X11Window window, string name, Func<Screenshot, bool> check) =>
        window.CaptureUntil(Path.Combine(shots, "tutorial-" + name + ".png"), check, ShowTimeout);

    /// <summary>Acts until the log names the step it leads to: the log, not the picture, says where the tutorial is.</summary>
    private static void Play(ProgramRun run, string state, Action act)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            act();
            if (run.WaitForLine("Tutorial: " + state, RetryAfter)) return;
        } while (clock.Elapsed < StepTimeout);
        Assert.Fail($"no step {state}:\n{run.Output}");
    }

    [WindowFact]
    public void The_tutorial_played_with_the_mouse_ends_in_the_hud_and_the_next_start_skips_it()
    {
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(shots);
        using (var run = Start())
        {
            Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

            var welcome = ShotWhen(window, "1-welcome", s => Shown(WelcomeShare(s)));
            Assert.True(Shown(WelcomeShare(welcome)), $"the welcome panel is not up: {WelcomeShare(welcome):P0} of its margin");
            Assert.True(Absent(BannerShare(welcome)));
            Assert.True(Absent(SettingsShare(welcome)), "the HUD waits for the tutorial's end");

            Play(run, "DropBox1", () => window.Click(WelcomeOkX, WelcomeOkY));
            var firstEgg = ShotWhen(window, "2-first-egg", s => Shown(BannerShare(s)));
            Assert.True(Shown(BannerShare(firstEgg)), $"no banner after the welcome: {BannerShare(firstEgg):P0}");

            // The egg falls for a second: the click is tried again until the egg opens.
            Play(run, "DropBox2", () => window.Click(FirstEggX, EggRowY));
            Play(run, "Merge", () => window.Click(SecondEggX, EggRowY));
            Assert.True(Shown(BannerShare(ShotWhen(window, "4-merge", s => Shown(BannerShare(s))))));

            Play(run, "AcceptNewPiecePopup", () => window.Drag(FirstEggX, EggRowY, SecondEggX, EggRowY));
            var popup = ShotWhen(window, "5-new-piece", s => Shown(RibbonShare(s)));
            Assert.True(Shown(RibbonShare(popup)), $"the new creature's ribbon is not up: {RibbonShare(popup):P0}");

            // The popup takes clicks once it has opened: the click is tried again until it does.
            Play(run, "TapBox", () => window.Click(NewPieceOkX, NewPieceOkY));
            Assert.True(Shown(BannerShare(ShotWhen(window, "6-tap-box", s => Shown(BannerShare(s))))));

            Play(run, "Done", () => window.Click(EggButtonX, EggButtonY));
            var done = ShotWhen(window, "7-done", s => Absent(BannerShare(s)) && Shown(SettingsShare(s)));
            Assert.True(Absent(BannerShare(done)), "the banner leaves with the tutorial");
            Assert.True(Shown(SettingsShare(done)), $"the HUD is not shown: {SettingsShare(done):P0} of the settings button");

            window.RequestClose();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var again = Start())
        {
            Assert.True(again.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), again.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
            var hud = ShotWhen(window, "8-next-start", s => Shown(SettingsShare(s)));
            Assert.True(Shown(SettingsShare(hud)), $"the HUD is not shown at once: {SettingsShare(hud):P0} of the settings button");
            Assert.True(Absent(WelcomeShare(hud)), "the welcome came again");
            Assert.True(Absent(BannerShare(hud)));
            Assert.DoesNotContain("Tutorial:", again.Output);
            window.RequestClose();
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, GameLauncher.SettingsFileName)));
        var log = new Log();
        var save = new SaveStorage(SaveSecrets.FromSettings(settings), new FileKeyValueStore(Path.Combine(dataDir, Gromble.GameHost.GrombleGame.Definition.StoreFileName), log), settings.GetString("package-id"), log);
        var saved = JsonSerialization.LoadJSON<GameData>(save);
        Assert.Equal(TutorialState.Done, saved.Tutorial.State);
        Assert.Equal(2, saved.HighestPieceDiscovered);
    }
}
