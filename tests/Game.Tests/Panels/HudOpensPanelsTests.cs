/*
 * Taps each of three HUD buttons in a fresh game and checks that its own panel becomes active and
 * interactable a quarter of a second later.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

public class HudOpensPanelsTests
{
    public static TheoryData<string> Buttons => new() { "shop", "achievements", "settings" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_hud_button_opens_its_panel(string which)
    {
        using var scene = GameFixture.BootPanels(r => r.HighestPieceDiscovered = 10);
        var hud = Game.UIBoard;
        // The cast on the first arm gives the tuples a common panel type. Any name other than the
        // first two falls to settings, so a new entry in Buttons needs its own arm.
        var (button, panel) = which switch
        {
            "shop" => (hud.shopButtonObject, (MergePanel)Game.UIShop),
            "achievements" => (hud.achievementsObject, Game.UIAchievements),
            _ => (hud.settingsObject, Game.UISettings),
        };

        scene.Host.Tap(button.RequireComponent<RectTransform>().GetHostBounds().Center);
        scene.Host.RunFor(0.25f);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.canvasGroup.Interactable);
        if (which == "shop") Assert.False(hud.shopCallToActionObject.ActiveSelf);
    }
}
