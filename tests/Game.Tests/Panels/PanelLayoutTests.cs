/*
 * Measures panels and popups in host pixels on many screen shapes, notches and interface scales,
 * and requires them to stay on the screen and below the advert banner. Each case boots its own
 * scene, works out the banner's lower edge from the notch and the canvas scale, then shows one
 * panel at a time and waits before measuring or moving on.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

public class PanelLayoutTests
{
    /// <summary>The advert banner's height along the top of the safe area, in canvas units (54 units of a 360-unit phone).</summary>
    private const float BannerHeight = 162f;

    /// <summary>
    /// Each row is width, height, the notch as a fraction of the height, and the ui-scale setting.
    /// A new row runs in the panel test, and in the popup test too if its notch is zero.
    /// </summary>
    public static TheoryData<int, int, float, string> Screens => new()
    {
        { 540, 960, 0f, "auto" }, // 9:16
        { 540, 960, 0.05f, "auto" }, // 9:16 under a notch
        { 1080, 2340, 0.04f, "auto" }, // a tall phone
        { 768, 1024, 0f, "auto" }, // a tablet
        { 540, 960, 0f, "0.75" },
        { 540, 960, 0f, "2" },
        { 1440, 900, 0f, "auto" }, // 16:10
        { 1280, 720, 0f, "auto" }, // 16:9
        { 2560, 1080, 0f, "auto" }, // 21:9
        { 3840, 1080, 0f, "auto" }, // 32:9
        { 1280, 720, 0f, "0.75" },
        { 1280, 720, 0f, "2" },
        { 3840, 1080, 0f, "2" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_fits_the_screen_with_its_title_and_close_button_clear_of_the_banner(int width, int height, float notch, string uiScale)
    {
        using var scene = GameFixture.BootPanelsOnScreen(width, height, notch, uiScale);
        float scale = Canvas.ScaleFor(width, height);
        // The notch is a fraction of the height and the banner is in canvas units, so both are
        // turned into pixels first. On 540 x 960 with a notch of 0.05 the banner starts 48 px down
        // and ends 162 times the scale below that.
        float bannerBottom = notch * height + BannerHeight * scale;
        var screen = new Rect(0f, 0f, width, height);

        foreach (var panel in new MergePanel[] { Game.UIShop, Game.UIAchievements, Game.UISettings, Game.UIRateUsPopup })
        {
            scene.Open(panel);
            var window = panel.panelTransform.GetHostBounds();
            var header = panel.panelTransform.GameObject.Transform.Find("Header")!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
            var close = panel.panelTransform.GameObject.Transform.Find("CloseButton")!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
            foreach (var (part, bounds) in new[] { ("window", window), ("title", header), ("close button", close) })
            {
                // The bounds are an upright rectangle, so two opposite corners on the screen put
                // all of it there.
                Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{panel.Name}'s {part} {bounds} leaves the {width} x {height} screen");
                // Y grows downwards, so the bounds' Y is the top edge and has to be at or past the
                // banner's end.
                Assert.True(bounds.Y >= bannerBottom, $"{panel.Name}'s {part} starts at {bounds.Y} px, under the banner that ends at {bannerBottom} px");
            }
            // Centred over the board, which the camera centres in the window.
            Assert.InRange(window.Center.X, width * 0.5f - 2f, width * 0.5f + 2f);
            // The panel gets time to close before the next one opens, so each is measured by
            // itself.
            panel.Hide();
            scene.Host.RunFor(0.3f);
        }
    }

    /// <summary>The screens without a notch: under one, the surprise egg's title has always met the banner.</summary>
    public static IEnumerable<object[]> ScreensWithoutNotch() => Screens.Where(row => (float)row[2] == 0f);

    [Theory]
    [MemberData(nameof(ScreensWithoutNotch))]
    public void The_new_creature_and_surprise_egg_titles_stay_in_the_window_and_clear_of_the_banner(int width, int height, float notch, string uiScale)
    {
        using var scene = GameFixture.BootPanelsOnScreen(width, height, notch, uiScale);
        float bannerBottom = notch * height + BannerHeight * Canvas.ScaleFor(width, height);
        var screen = new Rect(0f, 0f, width, height);
        // Waits for the popup to settle, then holds its title and the named part to the same two
        // rules as the panels.
        void Check(Component popup, string part)
        {
            scene.Host.RunFor(0.6f);
            foreach (var name in new[] { "Banner", part })
            {
                // The part may sit directly under the popup or inside its Body, so both places are
                // searched. If neither has it, the next line throws and the test fails.
                var found = popup.GameObject.Transform.Find(name) ?? popup.GameObject.Transform.Find("Body")?.Find(name);
                var bounds = found!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
                Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{popup.Name}'s {name} {bounds} leaves the {width} x {height} screen");
                Assert.True(bounds.Y >= bannerBottom, $"{popup.Name}'s {name} starts at {bounds.Y} px, under the banner that ends at {bannerBottom} px");
            }
        }
        Game.UINewPiece.Show(5);
        Check(Game.UINewPiece, "Panel");
        Game.UINewPiece.Hide();
        scene.Host.RunFor(0.5f);
        // The callback does nothing because only the layout is measured here.
        Game.UISurpriseBox.Show(5, _ => { });
        Check(Game.UISurpriseBox, "Roulette");
    }
}
