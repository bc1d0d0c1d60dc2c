using System.Globalization;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>Both number forms over every power of ten a balance can reach, and the same figures in a comma-decimal culture.</summary>
public class NumberFormTests
{
    private static string In(string culture, float amount, NumberForm form)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return MoneyText.Format(amount, form); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    // 1.234 and 1 times each power of ten: the figure with decimals, and the exact power whose float
    // lies just under it (1e15f is 999999986991104). Past 3.4e38 a float is infinite.
    public static TheoryData<int, string, string, string, string> Powers => new()
    {
        { 0, "1.23", "1.23", "1", "1" },
        { 1, "12.34", "12.34", "10", "10" },
        { 2, "123.4", "123.4", "100", "100" },
        { 3, "1.23k", "1.23e3", "1k", "1e3" },
        { 4, "12.34k", "1.23e4", "10k", "1e4" },
        { 5, "123.4k", "1.23e5", "100k", "1e5" },
        { 6, "1.23m", "1.23e6", "1m", "1e6" },
        { 7, "12.34m", "1.23e7", "10m", "1e7" },
        { 8, "123.4m", "1.23e8", "100m", "1e8" },
        { 9, "1.23b", "1.23e9", "1b", "1e9" },
        { 10, "12.34b", "1.23e10", "10b", "1e10" },
        { 11, "123.4b", "1.23e11", "100b", "1e11" },
        { 12, "1.23t", "1.23e12", "1t", "1e12" },
        { 13, "12.34t", "1.23e13", "10t", "1e13" },
        { 14, "123.4t", "1.23e14", "100t", "1e14" },
        { 15, "1.23q", "1.23e15", "1q", "1e15" },
        { 16, "12.34q", "1.23e16", "10q", "1e16" },
        { 17, "123.4q", "1.23e17", "100q", "1e17" },
        { 18, "1.23Q", "1.23e18", "1Q", "1e18" },
        { 19, "12.34Q", "1.23e19", "10Q", "1e19" },
        { 20, "123.4Q", "1.23e20", "100Q", "1e20" },
        { 21, "1.23s", "1.23e21", "1s", "1e21" },
        { 22, "12.34s", "1.23e22", "10s", "1e22" },
        { 23, "123.4s", "1.23e23", "100s", "1e23" },
        { 24, "1.23S", "1.23e24", "1S", "1e24" },
        { 25, "12.34S", "1.23e25", "10S", "1e25" },
        { 26, "123.4S", "1.23e26", "100S", "1e26" },
        { 27, "1.23o", "1.23e27", "1o", "1e27" },
        { 28, "12.34o", "1.23e28", "10o", "1e28" },
        { 29, "123.4o", "1.23e29", "100o", "1e29" },
        { 30, "1.23n", "1.23e30", "1n", "1e30" },
        { 31, "12.34n", "1.23e31", "10n", "1e31" },
        { 32, "123.4n", "1.23e32", "100n", "1e32" },
        { 33, "1.23d", "1.23e33", "1d", "1e33" },
        { 34, "12.34d", "1.23e34", "10d", "1e34" },
        { 35, "123.4d", "1.23e35", "100d", "1e35" },
        // The letters run out: powers of ten, not "1234d" or "15000d".
        { 36, "1.23e36", "1.23e36", "1e36", "1e36" },
        { 37, "1.23e37", "1.23e37", "1e37", "1e37" },
        { 38, "1.23e38", "1.23e38", "1e38", "1e38" },
        { 39, "Infinity", "Infinity", "Infinity", "Infinity" },
        { 40, "Infinity", "Infinity", "Infinity", "Infinity" },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void EachPowerOfTenReadsTheSameInBothCulturesButForTheDecimalComma(int power, string letters, string scientific,
        string exactLetters, string exactScientific)
    {
        float amount = (float)(1.234 * Math.Pow(10, power));
        float exact = (float)Math.Pow(10, power);
        Assert.Equal(
            (letters, scientific, exactLetters, exactScientific),
            (In("", amount, NumberForm.Letters), In("", amount, NumberForm.Scientific),
             In("", exact, NumberForm.Letters), In("", exact, NumberForm.Scientific)));

        // The game writes figures in the player's culture, its separator and nothing else changing.
        string German(string shown) => shown == "Infinity" ? CultureInfo.GetCultureInfo("de-DE").NumberFormat.PositiveInfinitySymbol : shown.Replace('.', ',');
        Assert.Equal(
            (German(letters), German(scientific), German(exactLetters), German(exactScientific)),
            (In("de-DE", amount, NumberForm.Letters), In("de-DE", amount, NumberForm.Scientific),
             In("de-DE", exact, NumberForm.Letters), In("de-DE", exact, NumberForm.Scientific)));
    }

    [Theory]
    [InlineData(999.999f, "1000")] // as in the letters form: below a thousand both read alike
    [InlineData(9995f, "1e4")] // rounded up into the next power, not "10e3"
    [InlineData(9994f, "9.99e3")]
    [InlineData(1.5e37f, "1.5e37")]
    [InlineData(-123456f, "-1.23e5")]
    [InlineData(-0f, "0")]
    [InlineData(float.MaxValue, "3.4e38")]
    public void PowersOfTenRoundOnceAndKeepTheSign(float amount, string shown) =>
        Assert.Equal(shown, In("", amount, NumberForm.Scientific));

    [Fact]
    public void TheLettersFormTakesPowersOfTenOnlyWhereItsLettersRunOut()
    {
        // 999.99d is still 1000d, as 999999 is 1000k; the next float up is past the last letter.
        Assert.Equal("1000d", In("", 9.99996e35f, NumberForm.Letters));
        Assert.Equal("1e36", In("", 1e36f, NumberForm.Letters));
        Assert.Equal("1,5e37", In("de-DE", 1.5e37f, NumberForm.Letters));
    }
}
