using Gromble.Engine;
using Gromble.GameTests.Rewards;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Xunit.Abstractions;

namespace Gromble.GameTests.Ui;

/// <summary>
/// Every text of the main scene, each panel, popup and advert card, measured against what is
/// actually painted under it on a 540 x 960 window, so a colour chosen later cannot leave a
/// label unreadable over its picture.
/// </summary>
public sealed class TextContrastTests
{
    private readonly ITestOutputHelper output;

    public TextContrastTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Screens => new()
    {
        "board", "board boosted", "shop", "achievements", "settings", "rate us", "new piece", "offline earnings",
        "reward", "surprise box", "double production", "info popups", "tutorial banners", "video card", "interstitial card",
        "loading ad",
    };

    /// <summary>The screen that reads each panel's texts.</summary>
    private static readonly Dictionary<Type, string> ScreenOfPanel = new()
    {
        [typeof(UIShop)] = "shop",
        [typeof(UIAchievements)] = "achievements",
        [typeof(UISettings)] = "settings",
        [typeof(UIRateUsPopup)] = "rate us",
        [typeof(UIDoubleProduction)] = "double production",
        [typeof(UINewPiece)] = "new piece",
        [typeof(UIOfflineEarnings)] = "offline earnings",
        [typeof(UISurpriseBox)] = "surprise box",
        [typeof(UIInfoPopup)] = "info popups",
        [typeof(UITextBanner)] = "tutorial banners",
        [typeof(UILoadingAd)] = "loading ad",
    };

    /// <summary>A panel added to the game is read too: the walk is over what the main scene registers, not a list kept by hand.</summary>
    [Fact]
    public void EveryPanelTheGameRegistersHasAScreenThatReadsIt()
    {
        using var s = GameFixture.BootRewards();
        var game = s.Host.Runtime.Services.TryGet<Game>()!;
        Assert.NotEmpty(game.PanelTypes);
        var screens = ((IEnumerable<object[]>)Screens).Select(row => (string)row[0]).ToHashSet();
        foreach (var panel in game.PanelTypes)
        {
            Assert.True(ScreenOfPanel.TryGetValue(panel, out var screen), $"no contrast reading for the panel {panel.Name}");
            Assert.Contains(screen, screens);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextReadsOverWhatIsPaintedUnderIt(string screen)
    {
        using var s = GameFixture.BootRewards(r =>
        {
            r.HighestPieceDiscovered = 14;
            r.Progress.Level = 12;
            r.Progress.AchievementsCTA = true;
            r.Economy.Coins = 2.24e6f;
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(1 + i % 12);
            r.Board.Tiles[17] = 0;
            if (screen == "board boosted") r.DoubleProduction.EndDate = FileTime.Now + TimeSpan.FromHours(1).Ticks;
        });
        var readings = new List<TextReading>();
        void Read() => readings.AddRange(TextContrast.Read(s.Host));

        switch (screen)
        {
            case "board":
            case "board boosted":
                // Long enough for every creature to float its coins at least once, read as they pop.
                for (int i = 0; i < 200; i++)
                {
                    s.Host.Step();
                    if (i % 4 == 0) Read();
                }
                Assert.Contains(readings, r => r.ObjectName.StartsWith("TweenedTextCoin", StringComparison.Ordinal));
                break;
            case "shop": Open(s, Game.UIShop); CloseAnyCard(s); Read(); break;
            case "achievements": Open(s, Game.UIAchievements); Read(); break;
            case "settings": Open(s, Game.UISettings); Read(); break;
            case "rate us": Open(s, Game.UIRateUsPopup); Read(); break;
            case "double production": Open(s, Game.UIDoubleProduction); Read(); break;
            case "new piece":
                Game.UINewPiece.Show(9);
                s.Host.RunFor(1.5f);
                Read();
                break;
            case "offline earnings":
                Game.UIOfflineEarnings.Show(2240f);
                s.Host.RunFor(0.5f);
                Read();
                break;
            case "reward":
                Game.UIOfflineEarnings.Show(1120f);
                s.Host.RunFor(0.5f);
                s.WatchVideo();
                s.Host.RunFor(1f);
                Read();
                Assert.Contains(readings, r => r.Text.Contains("2.24k", StringComparison.Ordinal));
                break;
            case "surprise box":
                Game.UISurpriseBox.Show(5, _ => { });
                s.Host.RunFor(3f);
                Read();
                break;
            case "info popups":
                foreach (var (header, info) in new[]
                         {
                             ("Sorry!", "There are no videos available right now, please try again later."),
                             ("Level Up!", "More space has been unlocked!"),
                             ("Sorry!", "Not enough space"),
                             ("Great!", "You got a free egg!"),
                             (TutorialController.WelcomeHeader, TutorialController.WelcomeInfo),
                         })
                {
                    Game.UIInfoPopup.Show(header, info);
                    s.Host.RunFor(0.5f);
                    Read();
                }
                break;
            case "tutorial banners":
                foreach (var text in new[] { TutorialController.TapEggsText, TutorialController.AgainText, TutorialController.MergeText, TutorialController.TapBoxText })
                {
                    Game.UITextBanner.Show(text);
                    s.Host.RunFor(0.5f);
                    Read();
                }
                break;
            case "video card":
                Game.UIOfflineEarnings.Show(1000f);
                s.Host.RunFor(0.5f);
                s.Tap("AdButton");
                for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
                s.Host.RunFor(0.5f);
                Read();
                s.Host.RunFor(GameFixture.VideoSeconds);
                Read();
                break;
            case "loading ad":
                Game.UILoadingAd.Show();
                s.Host.RunFor(0.5f);
                Read();
                break;
            case "interstitial card":
                Game.UIShop.Show();
                for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
                Assert.NotNull(s.Network.Showing);
                s.Host.RunFor(0.5f);
                Read();
                break;
        }

        Assert.NotEmpty(readings);
        var closest = readings.MinBy(r => r.Figure / r.Needed)!;
        var lowest = readings.MinBy(r => r.Figure)!;
        output.WriteLine($"{screen}: {readings.Count} texts read; closest to its need {closest}; lowest figure {lowest}");
        var unreadable = readings.Where(r => !r.Readable).Select(r => r.ToString()).Distinct().ToList();
        Assert.True(unreadable.Count == 0, $"{screen}: texts that do not stand out from their picture:\n" + string.Join("\n", unreadable));
    }

    private static void Open(GameFixture s, MergePanel panel)
    {
        panel.Show();
        s.Host.RunFor(0.5f);
    }

    /// <summary>Opening the shop may bring an interstitial first; its card is read on its own.</summary>
    private static void CloseAnyCard(GameFixture s)
    {
        if (s.Network.Showing == null) return;
        s.Host.RunFor(5f);
        s.Network.CloseShowing();
        s.Host.RunFor(0.5f);
    }
}
