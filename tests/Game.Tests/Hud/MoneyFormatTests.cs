/*
 * Pins what UIBoard.FormatMoney returns for negative, non-finite and very large amounts, then
 * sweeps positive ones for width. Both tests format through In, so a row's culture decides the
 * separator, not the machine's.
 */
using System.Globalization;
using Velko.Games.Merge;

namespace Gromble.GameTests.Hud;

/// <summary>The edges of the coin format: damaged amounts, debts, and the five-character figure in any culture.</summary>
public class MoneyFormatTests
{
    private static string In(string culture, float amount)
    {
        // The formatter takes no culture, so the current one is swapped; the finally restores it
        // even if formatting throws, or later tests would inherit it.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return UIBoard.FormatMoney(amount); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// 123.456 gives 123,4 although one-decimal rounding would give 123,5, yet 999.999 does round
    /// up to 1000.
    /// </summary>
    [Theory]
    [InlineData("", -5.5f, "-5.5")]
    [InlineData("", -123456f, "-123.4k")] // not the first five characters of "-123456"
    [InlineData("", -0.001f, "0")]
    [InlineData("", -0f, "0")]
    [InlineData("", float.NaN, "NaN")]
    [InlineData("", float.PositiveInfinity, "Infinity")]
    [InlineData("", float.NegativeInfinity, "-Infinity")]
    [InlineData("de-DE", 123.456f, "123,4")]
    [InlineData("de-DE", 999.999f, "1000")]
    [InlineData("de-DE", 1.25e36f, "1,25e36")] // past the last letter
    [InlineData("de-DE", -1500f, "-1,5k")]
    [InlineData("fr-FR", 1234567f, "1,23m")]
    public void DamagedAndNegativeAmountsStillReadAsWhatTheyAre(string culture, float amount, string shown) =>
        Assert.Equal(shown, In(culture, amount));

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void BelowTheLastSuffixTheFigureNeverTakesMoreThanFiveCharacters(string culture)
    {
        // A factor of 1.37 samples about seven amounts per power of ten; from 1e36 the exponent
        // form, such as 1,25e36, would exceed five characters.
        for (float amount = 0.001f; amount < 1e36f; amount *= 1.37f)
        {
            string text = In(culture, amount);
            string figure = text.TrimEnd(UIBoard.moneyFormatSuffixes[1..].Select(s => s[0]).ToArray());
            Assert.True(figure.Length <= 5, $"{amount:R} shown as {text}");
            // TrimEnd strips a whole run of suffix letters, so this catches a doubled one: 123.4k
            // may lose only its k.
            Assert.True(figure.Length == text.Length || text.Length == figure.Length + 1, text);
        }
    }
}
