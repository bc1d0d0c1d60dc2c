/*
 * Measures readability from what is painted: the contrast of each text with its background, screen
 * by screen, and the contrast and thickness of the focus frame on each panel. The text theory
 * boots a game, brings up the named screen, gathers readings through TextContrast and fails on
 * those that fall short. The frame theory walks the focus with arrow keys and lets
 * FocusFrameFigure compare the picture with and without the frame. A further test ties the panels
 * the game registers to the screen names, so a new panel cannot go unread.
 */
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
    /// <summary>
    /// xUnit passes this in; the figures written to it can be seen for passing tests too.
    /// </summary>
    private readonly ITestOutputHelper output;

    public TextContrastTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Each name needs a case in the switch of the theory below; a name without one gathers no
    /// readings and fails there.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "board", "board boosted", "shop", "achievements", "settings", "rate us", "new piece", "offline earnings",
        "reward", "surprise box", "double production", "info popups", "tutorial banners", "video card", "interstitial card",
        "loading ad", "key guide",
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
        // Theory rows are object arrays, so the screen's name is the first element of each.
        var screens = ((IEnumerable<object[]>)Screens).Select(row => (string)row[0]).ToHashSet();
        foreach (var panel in game.PanelTypes)
        {
            // Two links are checked: the panel has a screen name, and that name is one the theory
            // really runs.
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
            // Fills the board with pieces 1 to 12 in turn: tile 0 gets 1, tile 11 gets 12 and tile
            // 12 starts again at 1.
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(1 + i % 12);
            // This tile had piece 6 from the loop above; clearing it leaves one empty place on the
            // board.
            r.Board.Tiles[17] = 0;
            // An hour ahead is far longer than the test runs, so the boost stays on for all the
            // readings.
            if (screen == "board boosted") r.DoubleProduction.EndDate = FileTime.Now + TimeSpan.FromHours(1).Ticks;
        });
        var readings = new List<TextReading>();
        // Adds to the list, so a case may read several moments and all of them are judged together
        // at the end.
        void Read() => readings.AddRange(TextContrast.Read(s.Host));

        switch (screen)
        {
            case "board":
            case "board boosted":
                // Long enough for every creature to float its coins at least once, read as they pop.
                for (int i = 0; i < 200; i++)
                {
                    s.Host.Step();
                    // Every fourth frame is read, 50 of the 200, which catches the coin texts at
                    // different stages without reading each frame.
                    if (i % 4 == 0) Read();
                }
                // Without this the case could pass with no floating coin text ever read.
                Assert.Contains(readings, r => r.ObjectName.StartsWith("TweenedTextCoin", StringComparison.Ordinal));
                break;
            // A card in front would hide the shop, so it has to be closed before the reading.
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
                // The offer is 1120 and the video doubles it, so the reward read below has to show
                // 2240, written as 2.24k.
                Game.UIOfflineEarnings.Show(1120f);
                s.Host.RunFor(0.5f);
                s.WatchVideo();
                s.Host.RunFor(1f);
                Read();
                Assert.Contains(readings, r => r.Text.Contains("2.24k", StringComparison.Ordinal));
                break;
            case "surprise box":
                // The callback is empty because only the texts matter here, not what the box
                // gives.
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
                    // Shown again without a hide in between, so each message replaces the one
                    // before in the open popup.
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
                // The video does not start on the tap itself, so frames are stepped until the
                // network shows it, 600 at most.
                for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
                s.Host.RunFor(0.5f);
                Read();
                // Runs on for the length of the video, so the second reading sees the card as it
                // looks at the end.
                s.Host.RunFor(GameFixture.VideoSeconds);
                Read();
                break;
            case "key guide":
                // The guide is first read with the keyboard's own keys, before a pad is connected.
                s.Host.PressKey(Key.F1);
                Read();
                PadInput.For(s.Host.Runtime).Connect(0, "Test pad", PadFamily.PlayStation);
                // Back toggles the guide, so it takes two presses: one hides the guide left open
                // by F1, the next shows it for the pad. The strings only say what each press does.
                foreach (var _ in new[] { "hides", "shows with the pad's names" })
                {
                    PadInput.For(s.Host.Runtime).Press(0, PadButton.Back);
                    // Each press needs a frame of its own to be handled before the next one.
                    s.Host.Step();
                }
                Read();
                // Proves that the guide really switched to the pad's names before its colours are
                // judged.
                Assert.Contains(readings, r => r.Text == "Triangle");
                // The other family's coloured letters too.
                PadInput.For(s.Host.Runtime).Connect(1, "Other pad", PadFamily.Xbox);
                foreach (var _ in new[] { "hides", "shows with the letters" })
                {
                    // Pressed on the second pad, so that the guide takes its letters from that
                    // pad's family.
                    PadInput.For(s.Host.Runtime).Press(1, PadButton.Back);
                    s.Host.Step();
                }
                Read();
                Assert.Contains(readings, r => r.Text == "Y");
                break;
            case "loading ad":
                Game.UILoadingAd.Show();
                s.Host.RunFor(0.5f);
                Read();
                break;
            case "interstitial card":
                Game.UIShop.Show();
                // Steps frame by frame because the card comes up some time after the shop is
                // shown; the assertion below fails if 600 frames bring none.
                for (int i = 0; i < 600 && s.Network.Showing == null; i++) s.Host.Step();
                Assert.NotNull(s.Network.Showing);
                s.Host.RunFor(0.5f);
                Read();
                break;
        }

        // A screen that drew no text would otherwise count as readable.
        Assert.NotEmpty(readings);
        // Closeness is relative to each text's own need: 5 where 4.5 is needed (1.11) is closer
        // than 4 where 3 is needed (1.33), though 4 is the lower figure. That is why both are
        // reported.
        var closest = readings.MinBy(r => r.Figure / r.Needed)!;
        var lowest = readings.MinBy(r => r.Figure)!;
        output.WriteLine($"{screen}: {readings.Count} texts read; closest to its need {closest}; lowest figure {lowest}");
        // The same label can be read on many frames, so equal lines are merged before they are
        // listed.
        var unreadable = readings.Where(r => !r.Readable).Select(r => r.ToString()).Distinct().ToList();
        Assert.True(unreadable.Count == 0, $"{screen}: texts that do not stand out from their picture:\n" + string.Join("\n", unreadable));
    }

    public static TheoryData<string> FramedPanels => new()
    {
        "shop", "achievements", "settings", "rate us", "double production", "new piece", "offline earnings", "surprise box", "info popup",
    };

    /// <summary>
    /// The keyboard's and the controller's focus frame stands out from every panel wherever it goes:
    /// across its band, some pixel of the frame differs from what lies under it by 3:1 or more (the
    /// usual measure for controls and frames on screen), all round each button it visits.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramedPanels))]
    public void The_focus_frame_stands_out_on_every_panel(string screen)
    {
        using var s = GameFixture.BootRewards(r =>
        {
            r.HighestPieceDiscovered = 14;
            r.Progress.Level = 12;
            r.Economy.Coins = 2.24e6f;
        });
        // The controller is found on the canvas object above the board and serves the panels as
        // well.
        var keyboard = Game.UIBoard.GameObject.GetComponentInParent<Canvas>()!.GameObject.RequireComponent<KeyboardController>();
        switch (screen)
        {
            case "shop": Open(s, Game.UIShop); CloseAnyCard(s); break;
            case "achievements": Open(s, Game.UIAchievements); break;
            case "settings": Open(s, Game.UISettings); break;
            case "rate us": Open(s, Game.UIRateUsPopup); break;
            case "double production": Open(s, Game.UIDoubleProduction); break;
            case "new piece": Game.UINewPiece.Show(9); s.Host.RunFor(1.5f); break;
            case "offline earnings": Game.UIOfflineEarnings.Show(2240f); s.Host.RunFor(0.5f); break;
            case "surprise box": Game.UISurpriseBox.Show(5, _ => { }); s.Host.RunFor(4f); break;
            case "info popup": Game.UIInfoPopup.Show("Sorry!", "Not enough space"); s.Host.RunFor(0.5f); break;
        }
        // Keeps the buttons already measured, since the walk below can come back to one.
        var seen = new HashSet<GameObject>();
        var figures = new List<float>();
        // Starts at the largest int so that the first measured thickness replaces it.
        int thinnest = int.MaxValue;
        // Round the popup: the first arrow shows the frame, the next ones walk it from button to button.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Down, Key.Left, Key.Down, Key.Right, Key.Up, Key.Up })
        {
            s.Host.PressKey(key);
            var focused = keyboard.Focused;
            // The order of the conditions matters: Add comes last, so a button is marked as seen
            // only when the frame is really showing on it.
            if (focused == null || !keyboard.focusFrame.GameObject.ActiveInHierarchy || !seen.Add(focused)) continue;
            var (figure, thickness) = FocusFrameFigure(s.Host, keyboard.focusFrame, focused);
            output.WriteLine($"{screen}: {focused.Name} {figure:0.00}:1, {thickness} px thick");
            figures.Add(figure);
            thinnest = Math.Min(thinnest, thickness);
        }
        // Fails if the arrow keys never brought up a frame, which would leave the minimum below
        // with nothing to work on.
        Assert.NotEmpty(figures);
        Assert.True(figures.Min() >= 3f, $"{screen}: the focus frame melts into the panel ({figures.Min():0.00}:1)");
        // Bold: on the smallest window the band that stands out is still several pixels across.
        Assert.True(thinnest >= MinFramePixels, $"{screen}: the focus frame is {thinnest} px thick, under {MinFramePixels}");
    }

    /// <summary>On a 540 x 960 window; the thin frame the game had before stood out by 1 or 2 pixels.</summary>
    private const int MinFramePixels = 4;

    /// <summary>
    /// The frame's contrast with what it covers (per point along its sides, the best pixel across its
    /// band) and its thickness (per point, the pixels across that stand out by 3:1); the worst 5 % of points left out.
    /// </summary>
    private static (float Figure, int Thickness) FocusFrameFigure(HeadlessHost host, RectTransform frame, GameObject button)
    {
        var screen = host.Runtime.Screen;
        // The same moment is painted twice, with and without the frame. No frame of the game is
        // stepped in between, so the pixels differ only through the focus frame.
        var with = new FrameRaster(screen.Width, screen.Height);
        with.Paint(host.Runtime.BuildDrawList(), (_, _) => { });
        frame.GameObject.SetActive(false);
        var without = new FrameRaster(screen.Width, screen.Height);
        // The draw list is built anew here, after the frame was switched off; the earlier list
        // would still hold it.
        without.Paint(host.Runtime.BuildDrawList(), (_, _) => { });
        // Switched on again so that the key walk of the caller can go on with a visible frame.
        frame.GameObject.SetActive(true);

        var outer = frame.GetHostBounds();
        var inner = button.RequireComponent<RectTransform>().GetHostBounds();
        var points = new List<float>();
        var widths = new List<int>();
        // Walks inwards from one point on the frame's outer edge, a pixel at a time for the given
        // depth, and records the best contrast met and how many pixels reach 3:1.
        void Cross(int x0, int y0, int dx, int dy, int depth)
        {
            float best = 0f;
            int standing = 0;
            for (int d = 0; d < depth; d++)
            {
                int x = x0 + dx * d, y = y0 + dy * d;
                // Pixels off the window are skipped, so a frame that sticks out is judged by its
                // visible part; a crossing wholly outside counts as zero.
                if (x < 0 || y < 0 || x >= screen.Width || y >= screen.Height) continue;
                float ratio = TextContrast.Ratio(with[x, y], without[x, y]);
                best = MathF.Max(best, ratio);
                // Counts each pixel that stands out, whether or not they lie side by side.
                if (ratio >= 3f) standing++;
            }
            points.Add(best);
            widths.Add(standing);
        }
        // The far edges lie one past the last pixel, hence the minus one: bounds from 10 to 110
        // cover pixels 10 to 109.
        int left = (int)outer.X, right = (int)outer.XMax - 1, top = (int)outer.Y, bottom = (int)outer.YMax - 1;
        // The depth is the gap between the frame's edge and the button's, plus 4 pixels to reach
        // past the band: a gap of 6 gives 10. The floor of 2 keeps a crossing possible when the
        // frame lies inside the button.
        int depthX = Math.Max(2, (int)(inner.X - outer.X) + 4), depthY = Math.Max(2, (int)(inner.Y - outer.Y) + 4);
        // The middle 60 % of each side: the rounded corners bend away from a straight cross-section.
        for (float t = 0.2f; t <= 0.8f; t += 0.02f)
        {
            // One fraction gives a point along the width and one along the height, so each turn
            // measures all four sides.
            int x = (int)(outer.X + t * outer.Width), y = (int)(outer.Y + t * outer.Height);
            Cross(x, top, 0, 1, depthY);
            Cross(x, bottom, 0, -1, depthY);
            Cross(left, y, 1, 0, depthX);
            Cross(right, y, -1, 0, depthX);
        }
        // The two lists are sorted apart, so the figure and the thickness returned may come from
        // different points.
        points.Sort();
        widths.Sort();
        // With 120 points the index is 5 (0.05 times 119, cut down), so the five lowest are passed
        // over and the sixth is returned.
        return (points[(int)(0.05f * (points.Count - 1))], widths[(int)(0.05f * (widths.Count - 1))]);
    }

    private static void Open(GameFixture s, MergePanel panel)
    {
        // Half a second follows the Show so that the panel is read or walked once its fade is
        // over.
        panel.Show();
        s.Host.RunFor(0.5f);
    }

    /// <summary>Opening the shop may bring an interstitial first; its card is read on its own.</summary>
    private static void CloseAnyCard(GameFixture s)
    {
        // No card came up, so the shop is already clear and no time is spent.
        if (s.Network.Showing == null) return;
        // The card is left running for 5 s before it is closed, and the shop then gets half a
        // second to settle.
        s.Host.RunFor(5f);
        s.Network.CloseShowing();
        s.Host.RunFor(0.5f);
    }
}
