/*
 * Checks that one tap in the settings turns figures from letters (1.5q) into powers of ten
 * (1.5e15) on the HUD, in floating coins and in shop prices, and that the choice outlives the run.
 * Three games are booted in turn, each over the store the one before it left, so the focus loss at
 * the end of a run has to come before the next boot.
 */
using System.Globalization;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

/// <summary>The settings' number switch: every figure on screen changes form at once, and the choice is kept.</summary>
public class NumberFormSwitchTests
{
    /// <summary>
    /// One digit, up to two decimals, then the exponent: 1.5e15 and 1.23e6 match, while 1.5q and
    /// 12e5 do not.
    /// </summary>
    private const string PowerOfTen = @"^\d(\.\d\d?)?e\d+$";

    private static void Seed(GameData d)
    {
        d.Economy.Coins = 1.5e15f;
        d.Progress.Level = 20;
        d.HighestPieceDiscovered = 30;
        d.Board.Tiles[17] = 30;
    }

    /// <summary>
    /// Takes out the coin picture's tag, since the pattern is anchored at the start of the text and
    /// would fail on it.
    /// </summary>
    private static string Figure(string text) => text.Replace("<sprite=0>", "", StringComparison.Ordinal);

    [Fact]
    public void The_switch_writes_the_balance_production_floating_coins_and_prices_in_powers_of_ten_and_the_choice_is_saved()
    {
        // The expected texts use a decimal point, so the culture is fixed for the test and put
        // back in the finally block even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var scene = GameFixture.BootPanels(Seed);
            var hud = Game.UIBoard;
            var settings = Game.UISettings;
            Assert.Equal("1.5q", hud.moneyText.Text);
            scene.Open(settings);
            Assert.Equal("1.23m", settings.numbersSample!.Text);

            scene.Tap(settings.numbersButton!);
            Assert.True(Game.Settings.ScientificNumbers);
            Assert.Equal("1.23e6", settings.numbersSample.Text);
            // At once, not at the next coin: the HUD shows through the panel's veil.
            Assert.Equal("1.5e15", hud.moneyText.Text);
            Assert.Matches(PowerOfTen, hud.moneyProductionText.Text);

            settings.Hide();
            var coins = new List<string>();
            for (int frame = 0; frame < 180; frame++) // a creature pays every 2.5 s
            {
                scene.Host.Step();
                // Texts are gathered on each frame because a floating coin may be gone by the last
                // one.
                coins.AddRange(scene.Host.ListFrame().Where(d => d.ObjectName.StartsWith("TweenedTextCoin", StringComparison.Ordinal) && d.Text != null).Select(d => d.Text!));
            }
            // Assert.All passes on an empty list, so this proves there was something to check.
            Assert.NotEmpty(coins);
            Assert.All(coins, text => Assert.Matches(PowerOfTen, Figure(text)));

            scene.Open(Game.UIShop);
            // Small prices may stay plain, up to three digits with two decimals such as 999.99.
            // The check after this one demands at least one price with an exponent, or plain
            // prices alone would pass.
            Assert.All(Game.UIShop.Slots.Where(s => s.priceText.GameObject.ActiveInHierarchy && s.priceText.Text.Length > 0),
                s => Assert.Matches(PowerOfTen + "|^\\d{1,3}(\\.\\d\\d?)?$", Figure(s.priceText.Text)));
            Assert.Contains(Game.UIShop.Slots, s => s.priceText.GameObject.ActiveInHierarchy && s.priceText.Text.Contains('e'));
            scene.Host.Runtime.SendFocus(false);

            using var again = GameFixture.BootPanels(scene.Store);
            Assert.True(Game.Settings.ScientificNumbers);
            Assert.Equal("1.5e15", Game.UIBoard.moneyText.Text);
            again.Host.Runtime.SendFocus(false);

            // Given on the command line, the form is the player's choice from then on.
            using var told = GameFixture.BootPanels(again.Store, ("numbers", "letters"));
            Assert.False(Game.Settings.ScientificNumbers);
            Assert.Equal("1.5q", Game.UIBoard.moneyText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
