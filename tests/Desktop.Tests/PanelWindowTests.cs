using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.TestKit;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The shop and the settings in the real program, clicked with the real mouse. Where to click is
/// read from the same scene laid out on the headless host at the window's size.
/// </summary>
public sealed class PanelWindowTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Build(new Log()));

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-panels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    private static Settings ProgramSettings() =>
        Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, GameLauncher.SettingsFileName)));

    private static SaveStorage UseStore(IKeyValueStore store)
    {
        var settings = ProgramSettings();
        return new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), new Log());
    }

    private SaveStorage ProgramStore() =>
        UseStore(new FileKeyValueStore(Path.Combine(dataDir, Gromble.GameHost.GrombleGame.Definition.StoreFileName), new Log()));

    private static string ShotPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// The main scene over the record on the headless host, at the window's size: the game's own
    /// layout tells where a panel's buttons are once it is open.
    /// </summary>
    internal sealed class Layout
    {
        private readonly HeadlessHost host;

        public Layout(GameData record)
        {
            var store = new MemoryKeyValueStore();
            JsonSerialization.SaveJSON(UseStore(store), record);
            host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = ProgramSettings() });
            GameKit.Boot(host.Runtime, Content.Value);
            host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
            host.RunFor(2f);
        }

        public void Open(MergePanel panel)
        {
            panel.Show();
            host.RunFor(0.5f);
        }

        public HeadlessHost Host => host;

        public (int X, int Y) Centre(Component c)
        {
            var centre = c.GameObject.RequireComponent<RectTransform>().GetHostBounds().Center;
            return ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
        }
    }

    private ProgramRun Start(GameData record, bool withSound = false)
    {
        Directory.CreateDirectory(dataDir);
        Assert.True(JsonSerialization.SaveJSON(ProgramStore(), record));
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };
        // No adverts: an interstitial would cover the shop as it opens.
        var args = new List<string> { "--data-dir", dataDir, "--window", "540x960", "--platform", "desktop" };
        if (withSound)
        {
            string conf = Path.Combine(dataDir, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {Heard}\n");
            environment["ALSOFT_DRIVERS"] = "wave";
            environment["ALSOFT_CONF"] = conf;
        }
        else args.AddRange(new[] { "--mute", "true" });
        var run = ProgramRun.Start(args, environment);
        // Until the loading screen is gone it takes the pointer.
        Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
        return run;
    }

    /// <summary>Waits for a line the game prints (after the mark), such as a panel's "open" once its buttons take clicks.</summary>
    private static void Logged(ProgramRun run, string line, int mark = 0) =>
        Assert.True(run.WaitForLine(line, TimeSpan.FromSeconds(20), mark), $"no line '{line}':\n{run.Output}");

    /// <summary>Photographs the window until what it shows passes the check (a slow machine takes longer to open a panel).</summary>
    private static Screenshot WaitFor(X11Window window, string name, Func<Screenshot, bool> check) =>
        window.CaptureUntil(ShotPath(name), check, TimeSpan.FromSeconds(20));

    private static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) expected, int tolerance = 30) =>
        Math.Abs(pixel.R - expected.R) <= tolerance && Math.Abs(pixel.G - expected.G) <= tolerance && Math.Abs(pixel.B - expected.B) <= tolerance;

    // The affordable buy button's green, and the sound switch's blue face.
    private static readonly (int R, int G, int B) BuyGreen = (102, 204, 82);

    /// <summary>The buy button's left end, between its edge and its price (the first slot's 1k, then 1.15k, both start further right).</summary>
    private static (int X, int Y, int Width, int Height) BuyButtonEnd((int X, int Y) centre) => (centre.X - 62, centre.Y - 10, 14, 20);

    private static double GreenShare(Screenshot shot, (int X, int Y) buy) => shot.Share(BuyButtonEnd(buy), p => Near(p, BuyGreen));

    private string Heard => Path.Combine(dataDir, "heard.wav");

    internal static GameData Veteran(Action<GameData> change)
    {
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        change(record);
        return record;
    }

    [WindowFact]
    public void Buying_a_creature_in_the_shop_with_real_clicks_drops_a_shop_egg_on_the_board()
    {
        var record = Veteran(r =>
        {
            r.HighestPieceDiscovered = 10;
            r.Economy.Coins = 1500f;
        });
        var layout = new Layout(record);
        var hud = MergeGame.UIBoard;
        var shopButton = layout.Centre(hud.shopButtonObject.GetComponent<RectTransform>()!);
        layout.Open(MergeGame.UIShop);
        var buy = layout.Centre(MergeGame.UIShop.Slots[0].buyButton);

        using var run = Start(record);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        window.Click(shopButton.X, shopButton.Y);
        var open = WaitFor(window, "shop.png", shot => GreenShare(shot, buy) >= 0.9);
        Assert.True(GreenShare(open, buy) >= 0.9, $"the level-2 buy button is not green: {GreenShare(open, buy):P0}");
        Logged(run, "Panel UIShop open"); // the opening has ended: the buttons take clicks
        window.Click(buy.X, buy.Y);
        // 500 coins left: the button turns grey.
        var bought = WaitFor(window, "shop-bought.png", shot => GreenShare(shot, buy) <= 0.1);
        Assert.True(GreenShare(bought, buy) <= 0.1, $"the level-2 buy button is still green: {GreenShare(bought, buy):P0}");
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        var saved = JsonSerialization.LoadJSON<GameData>(ProgramStore());
        // A shop egg (code 200 + level) holding level 2, paid with the level's 1000 coins.
        Assert.Equal(1, saved.Board.Tiles.Count(t => t == 202));
        Assert.Equal(1, saved.Shop.BoughtPieces[2]);
        Assert.Equal(1, saved.Progress.BoughtPieces.Progress);
        Assert.InRange(saved.Economy.Coins, 499f, 501f);
    }

    [WindowFact]
    public void A_late_shop_opens_in_the_window_at_the_dearest_row_the_balance_pays_and_a_click_there_buys_it()
    {
        // Levels 2 to 16 on sale; 500m pays for level 14 (373m) but not 15 (1.04b).
        var record = Veteran(r =>
        {
            r.HighestPieceDiscovered = 20;
            r.Shop.HighestSeenPiece = 16;
            r.Economy.Coins = 5e8f;
        });
        var layout = new Layout(record);
        var hud = MergeGame.UIBoard;
        var shopButton = layout.Centre(hud.shopButtonObject.GetComponent<RectTransform>()!);
        // The list glides as a window draws it: each frame laid out, as drawing does.
        MergeGame.UIShop.Show();
        for (int i = 0; i < 45; i++)
        {
            layout.Host.Step();
            layout.Host.ListFrame();
        }
        var row = MergeGame.UIShop.Slots[14 - UIShop.FirstLevel];
        var buy = layout.Centre(row.buyButton);
        Assert.NotEqual(buy, layout.Centre(MergeGame.UIShop.Slots[0].buyButton));

        using var run = Start(record);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        // A strip of pixels down through the rows round the button: the board's (green too) before the shop opens.
        long[] Strip(Screenshot shot)
        {
            var strip = new long[241];
            for (int dy = -120; dy <= 120; dy++)
            {
                var p = shot[buy.X - 55, buy.Y + dy];
                strip[dy + 120] = (p.R << 16) | (p.G << 8) | p.B;
            }
            return strip;
        }
        // The button's face beside its word, clear of a long price and its coin.
        double Green(Screenshot shot) => shot.Share((buy.X - 62, buy.Y - 30, 14, 12), p => Near(p, BuyGreen));
        var board = Strip(window.Capture(ShotPath("shop-late-board.png")));
        window.Click(shopButton.X, shopButton.Y);
        // The shop over the board, green at the button, and its list at rest: the strip the same in two shots running.
        long[]? previous = null;
        var open = WaitFor(window, "shop-late.png", shot =>
        {
            var strip = Strip(shot);
            bool still = previous != null && strip.AsSpan().SequenceEqual(previous) && !strip.AsSpan().SequenceEqual(board);
            previous = strip;
            return still && Green(shot) >= 0.9;
        });
        Assert.True(Green(open) >= 0.9, $"the level-14 buy button is not green: {Green(open):P0}");
        window.Click(buy.X, buy.Y);
        var bought = WaitFor(window, "shop-late-bought.png", shot => Green(shot) <= 0.1);
        Assert.True(Green(bought) <= 0.1, $"the level-14 buy button is still green: {Green(bought):P0}");
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        // The click bought the row the shop opened at, and nothing else.
        var saved = JsonSerialization.LoadJSON<GameData>(ProgramStore());
        Assert.Equal(1, saved.Shop.BoughtPieces[14]);
        Assert.Equal(1, saved.Shop.BoughtPieces.Sum());
        Assert.Equal(1, saved.Board.Tiles.Count(t => t == 214));
    }

    // The off icon's red cross: the on icon has no red at all.
    private static int BluePixels(Screenshot shot, (int X, int Y) centre, int half)
    {
        int n = 0;
        for (int y = centre.Y - half; y < centre.Y + half; y++)
            for (int px = centre.X - half; px < centre.X + half; px++)
            {
                var p = shot[px, y];
                if (p.B > 200 && p.R < 140) n++;
            }
        return n;
    }

    private static int RedPixels(Screenshot shot, (int X, int Y) centre, int half)
    {
        int n = 0;
        for (int y = centre.Y - half; y < centre.Y + half; y++)
            for (int px = centre.X - half; px < centre.X + half; px++)
            {
                var p = shot[px, y];
                if (p.R > 180 && p.G < 120 && p.B < 140) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_sound_switch_changes_its_icon_and_silences_the_effects_on_the_sound_device()
    {
        // No music, so whatever the device records is effects.
        var record = Veteran(r => r.Settings.Music = false);
        var layout = new Layout(record);
        var settingsButton = layout.Centre(MergeGame.UIBoard.settingsObject.GetComponent<RectTransform>()!);
        layout.Open(MergeGame.UISettings);
        var settings = MergeGame.UISettings;
        var sound = layout.Centre(settings.soundButton);
        var credits = layout.Centre(settings.creditsButton);
        var closeCredits = layout.Centre(settings.closeCreditsButton);

        using var run = Start(record, withSound: true);
        Assert.DoesNotContain("No audio device", run.Output);
        var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
        window.Click(settingsButton.X, settingsButton.Y); // the popup and the click are heard
        // The switch's round face, white speaker inside, once the panel is up.
        var on = WaitFor(window, "settings.png", shot => BluePixels(shot, sound, 45) > 800);
        Logged(run, "Panel UISettings open");
        window.Click(sound.X, sound.Y);
        var off = WaitFor(window, "settings-sound-off.png", shot => RedPixels(shot, sound, 40) > 50);
        // The switch's own click was played before the switch: let the device write a third of a second past it.
        long offAt = new FileInfo(Heard).Length, third = WaveFile.BytesPerSecond(Heard) / 3;
        Assert.True(Poll.Until(() => new FileInfo(Heard).Length >= offAt + third, TimeSpan.FromSeconds(20)), "the sound device stopped writing");
        long mutedAt = new FileInfo(Heard).Length;
        // Everything from here plays at volume 0: the credits opening and closing, their clicks.
        int mark = run.LineCount;
        window.Click(credits.X, credits.Y);
        Logged(run, "Panel Credits open", mark);
        window.Capture(ShotPath("credits.png"));
        window.Click(closeCredits.X, closeCredits.Y);
        Logged(run, "Panel Credits closed", mark);
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));

        Assert.True(BluePixels(on, sound, 45) > 800, "the settings did not open");
        Assert.Equal(0, RedPixels(on, sound, 40));
        Assert.True(RedPixels(off, sound, 40) > 50, "the switch does not show the off icon");
        Assert.True(mutedAt > 44, "the sound device wrote nothing before the switch");
        Assert.InRange(WaveFile.Peak(Heard), 0.05f, 1.5f);
        Assert.True(WaveFile.Peak(Heard, mutedAt) < 0.002f, $"heard {WaveFile.Peak(Heard, mutedAt)} after the switch");

        Assert.False(JsonSerialization.LoadJSON<GameData>(ProgramStore()).Settings.Sound);
    }
}
