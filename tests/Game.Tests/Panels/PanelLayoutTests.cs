using Gromble.Engine;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Game.Tests.Panels;

public class PanelLayoutTests
{
    /// <summary>The advert banner's height along the top of the safe area, in canvas units (54 units of a 360-unit phone).</summary>
    private const float BannerHeight = 162f;

    public static TheoryData<int, int, float> Screens => new()
    {
        { 540, 960, 0f }, // 9:16
        { 540, 960, 0.05f }, // 9:16 under a notch
        { 1080, 2340, 0.04f }, // a tall phone
        { 768, 1024, 0f }, // a tablet
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_fits_the_screen_with_its_title_and_close_button_clear_of_the_banner(int width, int height, float notch)
    {
        var scene = PanelScene.BootOnScreen(width, height, notch);
        float scale = Canvas.ScaleFor(width, height);
        float bannerBottom = notch * height + BannerHeight * scale;
        var screen = new Rect(0f, 0f, width, height);

        foreach (var panel in new MergePanel[] { MergeGame.UIShop, MergeGame.UIAchievements, MergeGame.UISettings, MergeGame.UIRateUsPopup })
        {
            scene.Open(panel);
            var window = panel.panelTransform.GetHostBounds();
            var header = panel.panelTransform.GameObject.Transform.Find("Header")!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
            var close = panel.panelTransform.GameObject.Transform.Find("CloseButton")!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
            foreach (var (part, bounds) in new[] { ("window", window), ("title", header), ("close button", close) })
            {
                Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{panel.Name}'s {part} {bounds} leaves the {width} x {height} screen");
                Assert.True(bounds.Y >= bannerBottom, $"{panel.Name}'s {part} starts at {bounds.Y} px, under the banner that ends at {bannerBottom} px");
            }
            panel.Hide();
            scene.Host.RunFor(0.3f);
        }
    }
}
