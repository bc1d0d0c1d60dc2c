using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.TestKit;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The reward panels in the real program, clicked with real X events. Where to click is asked of
/// the same scene booted headless at the window's size, so the test follows the layout.
/// </summary>
public sealed class RewardWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan EventTimeout = TimeSpan.FromSeconds(15);
    /// <summary>
    /// These are the colours looked for in the screenshots. Near compares them channel by channel
    /// with a tolerance, so a change to the skin's colours has to be followed here.
    /// </summary>
    private static readonly (int R, int G, int B) BoostGreen = (0, 255, 0);
    private static readonly (int R, int G, int B) Cream = (255, 245, 219);
    private static readonly (int R, int G, int B) BannerBlue = (41, 107, 199);
    private static readonly (int R, int G, int B) ButtonOrange = (255, 166, 46);

    // Inside the panels, left of everything they write (a 540 x 960 window): the welcome-back window
    // beside its amount, the boost panel beside its video button. Its centre shows text or an icon.
    private static readonly (int X, int Y, int Width, int Height) OfflinePanelMargin = (62, 380, 24, 40);
    private static readonly (int X, int Y, int Width, int Height) BoostPanelMargin = (60, 600, 24, 40);
    private static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(20);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-rewards-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    /// <summary>Two hours away with a level-7 creature, a surprise egg and the best creature at level 12.</summary>
    private static GameData Record(DateTime utcNow)
    {
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        record.HighestPieceDiscovered = 12;
        record.Board.Tiles[17] = 7;
        record.Board.Tiles[21] = 307;
        // The date is kept as a UTC file time, the same form in which the boost's end date is read
        // back later.
        record.LastCloseDate = (utcNow - TimeSpan.FromHours(2)).ToFileTimeUtc();
        return record;
    }

    [WindowFact]
    public void A_double_production_video_watched_to_its_end_turns_the_production_figure_green_and_the_banner_replaces_the_logo()
    {
        var layout = Layout.Measure(Record(DateTime.UtcNow));
        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json")));
        WithSave(settings, save => JsonSerialization.SaveJSON(save, Record(DateTime.UtcNow)));

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--ad-latency", "0.2-0.4", "--ad-video-seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);

        // Two hours away: the welcome-back window over the board, and the banner where the logo was.
        // The network's banner is a strip 160 canvas units (80 pixels) tall across the top.
        var underBanner = Rect.FromMinMax(layout.Logo.Min, new Vector2(layout.Logo.XMax, MathF.Min(layout.Logo.YMax, 80f)));
        bool BannerShown(Screenshot shot) => CountNear(shot, underBanner, BannerBlue, 16) > underBanner.Width * underBanner.Height * 0.8f;
        var offline = window.CaptureUntil(Shot("offline-earnings.png"), shot => CreamShare(shot, OfflinePanelMargin) >= 0.9 && BannerShown(shot), ShowTimeout);
        Assert.True(CreamShare(offline, OfflinePanelMargin) >= 0.9, $"no offline window: {CreamShare(offline, OfflinePanelMargin):P0} of its margin");
        Assert.True(BannerShown(offline), "no banner where the logo was");
        Logged(run, "Panel UIOfflineEarnings open"); // the window takes clicks once it has opened
        Click(window, layout.Collect);
        var before = window.CaptureUntil(Shot("before-boost.png"), shot => CreamShare(shot, BoostPanelMargin) <= 0.1, ShowTimeout);
        Assert.True(CreamShare(before, BoostPanelMargin) <= 0.1, "the welcome-back window did not close");
        Assert.Equal(0, CountNear(before, layout.Production, BoostGreen, 40));

        Click(window, layout.DoubleProductionButton);
        window.CaptureUntil(Shot("double-production.png"), shot => CreamShare(shot, BoostPanelMargin) >= 0.9, ShowTimeout);
        Logged(run, "Panel UIDoubleProduction open");
        Click(window, layout.AdButton);
        // The video loads in well under a second and counts down one.
        WatchToTheEnd(run, window, layout.AdClose, "video.png");
        var boosted = window.CaptureUntil(Shot("double-production-boosted.png"), shot => CreamShare(shot, BoostPanelMargin) >= 0.9, ShowTimeout);
        Assert.True(CreamShare(boosted, BoostPanelMargin) >= 0.9, "the boost panel is not back after the video");
        // The card has closed (WatchToTheEnd waited for that) and the panel stayed open under it: it takes the click.
        Click(window, layout.PanelClose);
        // The HUD looks at the boost once a second.
        bool Green(Screenshot shot) => CountNear(shot, layout.Production, BoostGreen, 40) > 30;
        var after = window.CaptureUntil(Shot("after-boost.png"), shot => CreamShare(shot, BoostPanelMargin) <= 0.1 && Green(shot), ShowTimeout);
        Assert.True(CreamShare(after, BoostPanelMargin) <= 0.1, "the panel did not close");
        Assert.True(Green(after), "the production figure is not green after the video");

        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var saved = WithSave(settings, JsonSerialization.LoadJSON<GameData>);
        var left = DateTime.FromFileTimeUtc(saved.DoubleProduction.EndDate) - DateTime.UtcNow;
        Assert.InRange(left.TotalMinutes, 55, 60);
    }

    [WindowFact]
    public void A_surprise_egg_spins_is_upgraded_by_a_video_and_opens_at_the_new_level()
    {
        var record = Record(DateTime.UtcNow);
        record.LastCloseDate = 0; // never saved: no welcome-back window in the way
        var layout = RouletteLayout.Measure(record);
        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json")));
        WithSave(settings, save => JsonSerialization.SaveJSON(save, record));

        using var run = ProgramRun.Start(
            new[] { "--data-dir", dataDir, "--mute", "true", "--window", "540x960", "--ad-latency", "0.2-0.4", "--ad-video-seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        var window = X11Window.Find(x.Display, "Gromble", EventTimeout);
        Logged(run, "GROMBLE: OnAdsLoaded: VIDEOREWARDED"); // the roulette's video is ready before the egg is opened
        bool Offered(Screenshot shot) => CountNear(shot, layout.AdButton, ButtonOrange, 40) > layout.AdButton.Width * layout.AdButton.Height * 0.3f;
        bool Withdrawn(Screenshot shot) => CountNear(shot, layout.AdButton, ButtonOrange, 40) < layout.AdButton.Width * layout.AdButton.Height * 0.05f;

        int mark = run.LineCount;
        Click(window, layout.Egg);
        window.Capture(Shot("roulette-opening.png"));
        // The drum has stopped and its buttons are drawn whole: they take clicks.
        Logged(run, "Surprise egg: level 7 on show", mark);
        var revealed = window.CaptureUntil(Shot("roulette-revealed.png"), Offered, ShowTimeout);
        Assert.True(Offered(revealed), "no upgrade offer");

        mark = run.LineCount;
        Click(window, layout.AdButton.Center);
        WatchToTheEnd(run, window, layout.AdClose, "roulette-video.png");
        // The second turn has ended at the new level, its buttons drawn whole: not a moment of the turn.
        Logged(run, "Surprise egg: level 8 on show", mark);
        var maxed = window.Capture(Shot("roulette-maxed.png"));
        Assert.True(Withdrawn(maxed), "the upgrade is still offered at the limit");

        mark = run.LineCount;
        Click(window, layout.Open);
        Logged(run, "Surprise egg: closed", mark);
        window.Capture(Shot("roulette-opened.png"));
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var saved = WithSave(settings, JsonSerialization.LoadJSON<GameData>);
        Assert.Equal(8, saved.Board.Tiles[21]);
        Assert.Equal(1, saved.Progress.UpgradedPieces.Progress);
    }

    /// <summary>
    /// Waits for the video to show, lets its countdown run out (the network reports the reward then)
    /// and closes its card.
    /// </summary>
    private static void WatchToTheEnd(ProgramRun run, X11Window window, Vector2 close, string shot)
    {
        // The three log lines are awaited in the order they must come. Clicking the close button
        // before the reward line would end the video without showing that it had been watched
        // through.
        Assert.True(run.WaitForLine("GROMBLE: OnShow: VIDEOREWARDED", EventTimeout), run.Output);
        Assert.True(run.WaitForLine("GROMBLE: OnReward: VIDEOREWARDED", EventTimeout), run.Output);
        window.Capture(Shot(shot));
        Click(window, close);
        Assert.True(run.WaitForLine("GROMBLE: OnClose: VIDEOREWARDED", EventTimeout), run.Output);
    }

    /// <summary>Waits for a line the game prints (after the mark), such as a panel's "open" once its buttons take clicks.</summary>
    private static void Logged(ProgramRun run, string line, int mark = 0) =>
        Assert.True(run.WaitForLine(line, EventTimeout, mark), $"no line '{line}':\n{run.Output}");

    /// <summary>
    /// Layout positions can fall between pixels, while the click takes whole ones. MathF.Round
    /// takes halves to the even number, so 302.5 becomes 302, which is well within a button.
    /// </summary>
    private static void Click(X11Window window, Vector2 at) => window.Click((int)MathF.Round(at.X), (int)MathF.Round(at.Y));

    /// <summary>
    /// The pictures go beside the test binaries and not into the data folder, so they are still
    /// there after Dispose.
    /// </summary>
    private static string Shot(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// Each channel must be within the tolerance by itself. For Cream at 24 that means red from
    /// 231, green from 221 and blue from 195 to 243.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) expected, int tolerance = 24) =>
        Math.Abs(pixel.R - expected.R) <= tolerance && Math.Abs(pixel.G - expected.G) <= tolerance && Math.Abs(pixel.B - expected.B) <= tolerance;

    /// <summary>
    /// The margins are 24 x 40, or 960 pixels, so the callers' limits of 0.9 and 0.1 mean at least
    /// 864 cream pixels for a panel shown and at most 96 for one gone.
    /// </summary>
    private static double CreamShare(Screenshot shot, (int X, int Y, int Width, int Height) area) => shot.Share(area, p => Near(p, Cream));

    /// <summary>
    /// The area's edges are cut to whole pixels and the far edge is left out: X 10.6 with width 20
    /// covers columns 10 to 29. Pixels outside the shot are not counted, though callers still
    /// compare with the full area.
    /// </summary>
    private static int CountNear(Screenshot shot, Rect area, (int R, int G, int B) colour, int tolerance)
    {
        int n = 0;
        for (int py = (int)area.Y; py < (int)(area.Y + area.Height); py++)
            for (int px = (int)area.X; px < (int)(area.X + area.Width); px++)
                if (px >= 0 && py >= 0 && px < shot.Width && py < shot.Height && Near(shot[px, py], colour, tolerance)) n++;
        return n;
    }

    private T WithSave<T>(Settings settings, Func<SaveStorage, T> action)
    {
        var log = new Log();
        var store = new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), log);
        return action(new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), log));
    }

    private void WithSave(Settings settings, Action<SaveStorage> action) => WithSave(settings, save => { action(save); return 0; });

    /// <summary>Where things are in a 540 x 960 window, read from the headless listing of the same scene.</summary>
    private sealed record Layout(Vector2 Collect, Vector2 DoubleProductionButton, Vector2 AdButton, Vector2 PanelClose, Vector2 AdClose,
        Rect Production, Rect Logo)
    {
        /// <summary>
        /// The order matters because two panels each have a "CloseButton". The first lookup finds
        /// the welcome-back window's, which collects the earnings; that window is then hidden and
        /// the boost panel shown, and the same name gives the boost panel's. The half seconds let
        /// each change settle before the next reading.
        /// </summary>
        public static Layout Measure(GameData record)
        {
            var host = Boot(record);
            var collect = Centre(host, "CloseButton");
            var logo = host.ListFrame().First(i => i.ObjectName == "Logo" && i.Kind == DrawKind.Quad);
            MergeGame.UIOfflineEarnings.Hide();
            host.RunFor(0.5f);
            var button = Centre(host, "DoubleProduction");
            var production = host.ListFrame().First(i => i.ObjectName == "MoneyProductionText").Bounds;
            MergeGame.UIDoubleProduction.Show();
            host.RunFor(0.5f);
            var ad = Centre(host, "AdButton");
            var close = Centre(host, "CloseButton");
            return new Layout(collect, button, ad, close, AdCloseButton, production, logo.Bounds);
        }
    }

    /// <summary>The surprise egg and the roulette's buttons in a 540 x 960 window.</summary>
    private sealed record RouletteLayout(Vector2 Egg, Rect AdButton, Vector2 Open, Vector2 AdClose)
    {
        /// <summary>
        /// The panel is opened directly with level 7 and a callback that does nothing, as only the
        /// positions are wanted. The ad button is kept as a rectangle because the test counts
        /// pixels in it as well as clicking it.
        /// </summary>
        public static RouletteLayout Measure(GameData record)
        {
            var host = Boot(record);
            var egg = MergeGame.Camera.Camera.WorldToHostPixels(MergeGame.Board.GetTile(21)!.Transform.Position);
            MergeGame.UISurpriseBox.Show(7, _ => { });
            host.RunFor(1.5f);
            return new RouletteLayout(egg, Bounds(host, "AdButton"), Centre(host, "CloseButton"), AdCloseButton);
        }
    }

    // The network's card puts its close button in the top-right corner, 40 units in, 140 across.
    private static readonly Vector2 AdCloseButton = new(540f - (40f + 70f) / 2f, (40f + 70f) / 2f);

    /// <summary>The main scene booted headless over the record, at the window's size.</summary>
    private static HeadlessHost Boot(GameData record)
    {
        var store = new MemoryKeyValueStore();
        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json")));
        settings.Set("ad-fill", "0");
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = settings });
        var save = new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), new Log());
        if (record.LastCloseDate > 0) record.LastCloseDate = (host.WallClock.UtcNow - TimeSpan.FromHours(2)).ToFileTimeUtc();
        JsonSerialization.SaveJSON(save, record);
        GameKit.Boot(host.Runtime, Content.Value);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.RunFor(1f);
        return host;
    }

    /// <summary>
    /// The content is built on the first Boot and shared by later ones, so the tests do not each
    /// pay for building it.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Build(new Log()));

    private static Vector2 Centre(HeadlessHost host, string name) => Bounds(host, name).Center;

    /// <summary>All the visible quads of an object together: a nine-sliced skin draws nine.</summary>
    private static Rect Bounds(HeadlessHost host, string name)
    {
        // Quads faded almost to nothing are skipped. Those left are joined into one rectangle, so
        // pieces spanning x 10 to 20 and 18 to 60 give 10 to 60. Two objects of the same name
        // drawn together would be joined too, so only one should be showing.
        var quads = host.ListFrame().Where(i => i.ObjectName == name && i.Kind == DrawKind.Quad && i.Color.A > 0.01f).ToList();
        if (quads.Count == 0) throw new InvalidOperationException($"'{name}' is not drawn.");
        return Rect.FromMinMax(
            new Vector2(quads.Min(q => q.Bounds.X), quads.Min(q => q.Bounds.Y)),
            new Vector2(quads.Max(q => q.Bounds.XMax), quads.Max(q => q.Bounds.YMax)));
    }
}
