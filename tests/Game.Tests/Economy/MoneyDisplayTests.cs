/*
 * Checks how amounts of money are written, first through UIBoard.FormatMoney alone and then on the
 * labels of a running board. Formatting follows the current culture, so the formatting cases set
 * one and put the old one back in a finally block, keeping later tests on the thread unaffected.
 */
using System.Globalization;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

public class MoneyDisplayTests
{
    /// <summary>
    /// The suffix goes by the amount, not by the rounded text: 999999 reads 1000k and not 1m. Extra
    /// digits can be cut without rounding up, as 123.456 gives 123.4.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5.5f, "5.5")]
    [InlineData(123.456f, "123.4")]
    [InlineData(999.999f, "1000")]
    [InlineData(1500f, "1.5k")]
    [InlineData(999999f, "1000k")]
    [InlineData(1234567f, "1.23m")]
    [InlineData(4.2e9f, "4.2b")]
    [InlineData(1e15f, "1q")]
    [InlineData(2e18f, "2Q")]
    [InlineData(7.5e24f, "7.5S")]
    [InlineData(1.25e33f, "1.25d")]
    [InlineData(1.23456e35f, "123.4d")]
    [InlineData(1.25e36f, "1.25e36")] // past the last letter, powers of ten
    [InlineData(3e38f, "3e38")]
    public void AmountsAreShortWithAMagnitudeSuffix(float amount, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, UIBoard.FormatMoney(amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheDecimalSeparatorIsTheCulturesOwn()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1,5k", UIBoard.FormatMoney(1500f));
            Assert.Equal("1,23m", UIBoard.FormatMoney(1234567f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheHudShowsTheBalanceAndTheProductionDoubledInGreenWhileTheBoostRuns()
    {
        using var scene = GameFixture.BootBoard(new[] { (17, (short)10) });
        var hud = Game.UIBoard;
        scene.Data.Economy.Coins = 0f;
        Game.Economy.AddCoins(2500f);
        // No frame is stepped after AddCoins, so the label must be updated by the call itself.
        Assert.Equal("2.5k", hud.moneyText.Text);
        Assert.Equal("960", hud.moneyProductionText.Text);
        Assert.True(hud.doubleProductionInactiveBackground.ActiveSelf);

        Game.Economy.AddCoins(-2500f);
        Assert.Equal("0", hud.moneyText.Text);

        scene.Data.DoubleProduction.EndDate = scene.Host.WallClock.UtcNow.AddSeconds(3).ToFileTimeUtc();
        scene.Host.RunFor(1.1f);
        // Twice 960 is 1920, shown as 1.92k. The boost was set to last 3 s and 1.1 s have run, so
        // it is still active.
        Assert.Equal("1.92k", hud.moneyProductionText.Text);
        Assert.Equal(new Gromble.Engine.Color(0f, 1f, 0f, 1f), hud.moneyProductionText.Color);
        Assert.True(hud.doubleProductionActiveBackground.ActiveSelf);
        Assert.False(hud.doubleProductionInactiveBackground.ActiveSelf);

        // Within about a second of the boost's end the figure is plain again.
        scene.Host.RunFor(3f);
        // By now 4.1 s have run since the boost was set, 1.1 s past its end.
        Assert.Equal("960", hud.moneyProductionText.Text);
        Assert.Equal(Gromble.Engine.Color.White, hud.moneyProductionText.Color);
    }
}
