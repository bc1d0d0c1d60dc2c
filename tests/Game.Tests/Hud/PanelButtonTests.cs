using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

public class PanelButtonTests
{
    [Fact]
    public void EachPanelButtonClicksAndPunchesAndTheShopsMarkGoesWhenItIsTapped()
    {
        // A level-12 creature opens the shop up to level 8, which the shop has not shown yet.
        using var scene = GameFixture.BootBoard(change: r => r.HighestPieceDiscovered = 12);
        var hud = Game.UIBoard;
        var host = scene.Host;
        Assert.True(hud.shopButtonObject.ActiveSelf);
        Assert.True(hud.shopCallToActionObject.ActiveSelf);

        int clicks = 0;
        foreach (var button in new[] { hud.achievementsButton, hud.settingsButton, hud.shopButton, hud.doubleProductionButton })
        {
            button.OnClick += () => clicks++;
            host.Tap(button.GameObject);
            host.Step(3);
            Assert.True(button.Transform.LocalScale.X < 0.99f, button.GameObject.Name + " answers the press with a punch");
            Assert.Equal(1, HudTestExtensions.Playing(Game.Sounds.ClickButton));
            host.RunFor(0.5f);
            Assert.Equal(1f, button.Transform.LocalScale.X, 3);
            // Each button opens its panel over the HUD; it goes again before the next button is tried.
            foreach (var panel in new MergePanel[] { Game.UIAchievements, Game.UISettings, Game.UIShop, Game.UIDoubleProduction })
                if (panel.GameObject.ActiveSelf) panel.Hide();
            host.RunFor(0.5f);
        }
        Assert.Equal(4, clicks);
        Assert.False(hud.shopCallToActionObject.ActiveSelf);
    }
}
