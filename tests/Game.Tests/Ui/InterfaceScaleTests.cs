/*
 * Checks the interface scale from two sides: texts must be large enough at the default scale on
 * desktop windows, and asking for twice the scale must enlarge the HUD, the shop and the notice
 * strip or leave one log line about the limit. The text test walks the panel types the game
 * registers and looks each up in the Panels table, which the coverage test keeps complete. The
 * growth test boots two sessions through Measure and compares heights, while the resize test keeps
 * one session and counts log lines. The table's actions reach the panels through static members of
 * Game, so a fixture has to be booted before they run.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Ui;

/// <summary>
/// The interface scale the player asks for acts at every window shape, on the HUD, the popups and
/// the notices, or stops at the largest the window holds and says so once; and on a desktop-sized
/// window every text of the main scene and of each panel is large enough to read at the default scale.
/// </summary>
public sealed class InterfaceScaleTests
{
    /// <summary>
    /// Matched as a substring of the logged messages, so other wording around it does not matter,
    /// but a change to these words in the game's log would bring the counts below to zero.
    /// </summary>
    private const string LimitLine = "Interface scale:";

    /// <summary>How each registered panel is brought on screen, and put away again.</summary>
    private static readonly Dictionary<Type, (Action<GameFixture> Open, Action Close)> Panels = new()
    {
        [typeof(UIShop)] = (s => s.Open(Game.UIShop), () => Game.UIShop.Hide()),
        [typeof(UIAchievements)] = (s => s.Open(Game.UIAchievements), () => Game.UIAchievements.Hide()),
        [typeof(UISettings)] = (s => s.Open(Game.UISettings), () => Game.UISettings.Hide()),
        [typeof(UIRateUsPopup)] = (s => s.Open(Game.UIRateUsPopup), () => Game.UIRateUsPopup.Hide()),
        [typeof(UIDoubleProduction)] = (s => s.Open(Game.UIDoubleProduction), () => Game.UIDoubleProduction.Hide()),
        [typeof(UINewPiece)] = (s => { Game.UINewPiece.Show(9); s.Host.RunFor(1.5f); }, () => Game.UINewPiece.Hide()),
        [typeof(UIOfflineEarnings)] = (s => { Game.UIOfflineEarnings.Show(2240f); s.Host.RunFor(0.5f); }, () => Game.UIOfflineEarnings.Hide()),
        [typeof(UISurpriseBox)] = (s => { Game.UISurpriseBox.Show(5, _ => { }); s.Host.RunFor(3f); }, () => Game.UISurpriseBox.Hide()),
        [typeof(UIInfoPopup)] = (s => { Game.UIInfoPopup.Show(TutorialController.WelcomeHeader, TutorialController.WelcomeInfo); s.Host.RunFor(0.5f); }, () => Game.UIInfoPopup.Hide()),
        [typeof(UITextBanner)] = (s => { Game.UITextBanner.Show(TutorialController.MergeText); s.Host.RunFor(0.5f); }, () => Game.UITextBanner.Hide()),
        [typeof(UILoadingAd)] = (s => { Game.UILoadingAd.Show(); s.Host.RunFor(0.5f); }, () => Game.UILoadingAd.Hide()),
    };

    /// <summary>
    /// A panel missing from the table would also stop the text size test, but only with a failed
    /// dictionary lookup; here the message names the panel.
    /// </summary>
    [Fact]
    public void Every_panel_the_game_registers_is_read_for_its_text_size()
    {
        using var scene = GameFixture.BootPanelsOnScreen(1280, 800, 0f);
        var game = scene.Host.Runtime.Services.Get<Game>();
        // With an empty list the loop below would pass without checking a panel.
        Assert.NotEmpty(game.PanelTypes);
        foreach (var type in game.PanelTypes)
            Assert.True(Panels.ContainsKey(type), $"no text size reading for the panel {type.Name}");
    }

    public static TheoryData<int, int> DesktopShapes => new() { { 1280, 800 }, { 1920, 1080 }, { 1920, 1200 }, { 2560, 1080 }, { 3440, 1440 } };

    [Theory]
    [MemberData(nameof(DesktopShapes))]
    public void No_text_is_under_12_pixels_high_at_the_default_scale(int width, int height)
    {
        // No scale is passed, unlike in Measure, so the default one applies.
        using var scene = GameFixture.BootPanelsOnScreen(width, height, 0f);
        var small = new List<string>();
        int read = 0;
        void Read(string where)
        {
            foreach (var item in scene.Host.ListFrame())
            {
                // Blank texts and those less than half opaque are left out: an alpha of 0.4 is
                // skipped, 0.5 is read.
                if (item.Kind != DrawKind.Text || item.Color.A < 0.5f || string.IsNullOrWhiteSpace(item.Text)) continue;
                read++;
                // A size of exactly 12 passes. The panel and object names go into the message so
                // that a failure points at the label.
                if (item.FontSize < 12f) small.Add($"{where}: '{item.Text}' ({item.ObjectName}) at {item.FontSize:0.#} px");
            }
        }
        Read("main scene");
        var game = scene.Host.Runtime.Services.Get<Game>();
        foreach (var type in game.PanelTypes)
        {
            var (open, close) = Panels[type];
            open(scene);
            Read(type.Name);
            close();
            // Lets the closed panel go before the next one opens, so its texts are not reported
            // under the next panel's name.
            scene.Host.RunFor(0.6f);
        }
        // Guards against a run that passes because hardly a text was drawn or the filter dropped
        // them.
        Assert.True(read > 40, $"only {read} texts read");
        Assert.True(small.Count == 0, $"{width}x{height}: texts under 12 px:\n" + string.Join("\n", small.Distinct()));
    }

    public static TheoryData<int, int> AllShapes => new()
    {
        { 540, 960 }, { 450, 1000 }, { 768, 1024 }, { 1280, 720 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Twice_the_scale_grows_the_hud_the_popups_and_the_notices_or_says_where_it_stops(int width, int height)
    {
        // Two separate sessions on the same window, alike but for the scale, so a difference in
        // height comes from the scale.
        var (hud1, shop1, notice1, lines1) = Measure(width, height, "1");
        var (hud2, shop2, notice2, lines2) = Measure(width, height, "2");
        Assert.DoesNotContain(lines1, l => l.Contains(LimitLine, StringComparison.Ordinal));
        int limitLines = lines2.Count(l => l.Contains(LimitLine, StringComparison.Ordinal));
        // One line for the shape, however many parts of the interface hit the window's limit.
        Assert.InRange(limitLines, 0, 1);
        foreach (var (what, at1, at2) in new[] { ("the HUD", hud1, hud2), ("the shop", shop1, shop2), ("the notice", notice1, notice2) })
        {
            // A strip of 60 px that becomes 120 gives 2.00 and needs no more checks; one that
            // becomes 90 gives 1.50 and passes only if the limit was logged.
            float grew = at2 / at1;
            if (MathF.Abs(grew - 2f) < 0.02f) continue;
            // Short of twice as large: the window could not hold more, and the log says so.
            Assert.True(limitLines == 1, $"{what} grew {grew:0.00} times at {width}x{height} and nothing said why");
            Assert.True(grew >= 1f, $"{what} shrank ({grew:0.00}) at {width}x{height} when asked to grow");
        }
        // The HUD grows at every shape: a tall window's board makes room for it.
        Assert.True(hud2 > hud1 * 1.05f, $"the HUD stays {hud2 / hud1:0.00} of its size at {width}x{height}");
    }

    [Fact]
    public void A_window_dragged_through_sizes_says_where_the_scale_stops_once_and_again_only_on_turning_tall()
    {
        // The scale of 2 already exceeds what this wide window holds, so the first line is logged
        // before a resize happens.
        using var scene = GameFixture.BootPanelsOnScreen(1280, 720, 0f, "2");
        var host = scene.Host;
        int Lines() => host.Logs.Lines.Count(l => l.Message.Contains(LimitLine, StringComparison.Ordinal));
        Assert.Equal(1, Lines());
        // These sizes are all wider than tall, so none of them may add a line.
        foreach (var (w, h) in new[] { (1300, 720), (1366, 768), (1440, 800), (1600, 900) })
        {
            host.Resize(w, h);
            // The resize is followed by two frames so that the game can react before the log is
            // counted.
            host.Step(2);
        }
        Assert.Equal(1, Lines());
        // Taller than wide for the first time, which earns the second line; the next tall size
        // must not add a third.
        host.Resize(540, 960);
        host.Step(2);
        Assert.Equal(2, Lines());
        host.Resize(560, 980);
        host.Step(2);
        Assert.Equal(2, Lines());
    }

    private static (float Hud, float Shop, float Notice, List<string> Lines) Measure(int width, int height, string uiScale)
    {
        using var scene = GameFixture.BootPanelsOnScreen(width, height, 0f, uiScale);
        var host = scene.Host;
        float hud = Game.UIBoard.headerObject.Transform.Find("Money")!.GameObject.RequireComponent<RectTransform>().GetHostBounds().Height;
        var notice = host.Runtime.Scenes.GetSceneByName(MainSceneLoader.MainScene)!.Find("NoticeBannerCanvas")!.GetComponent<UINoticeBanner>()!;
        notice.Show("A notice");
        // The strip is measured half a second after Show, not in the middle of its appearance.
        host.RunFor(0.5f);
        float strip = notice.canvasGroup.Transform.Find("Strip")!.GameObject.RequireComponent<RectTransform>().GetHostBounds().Height;
        // Opened last, so the shop cannot affect the HUD and notice heights already taken.
        scene.Open(Game.UIShop);
        float shop = Game.UIShop.panelTransform.GetHostBounds().Height;
        // Collected after the notice and the shop were shown, so limits they report are included,
        // and copied into a list while the session is still alive.
        var lines = host.Logs.Lines.Select(l => l.Message).ToList();
        return (hud, shop, strip, lines);
    }
}
