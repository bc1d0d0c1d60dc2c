/*
 * Checks that MoneyText.Reuse returns the very string on show when the new amount reads the same,
 * and otherwise what FormatMoney gives. Identity is the point, so the tests compare references and
 * allocated bytes.
 */
using System.Globalization;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

public class MoneyTextTests
{
    /// <summary>
    /// 1234567 and 1234999 both read 1.23m, so the string is kept; 1244567 reads 1.24m and needs a
    /// new one.
    /// </summary>
    [Theory]
    [InlineData(1234567f, 1234999f, true)]
    [InlineData(4.931e14f, 4.9315e14f, true)]
    [InlineData(1234567f, 1244567f, false)]
    [InlineData(999.99f, 1000f, false)]
    public void TheShownStringIsKeptWhileTheFigureReadsTheSame(float shownAmount, float amount, bool kept)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var shown = UIBoard.FormatMoney(shownAmount);
            var text = MoneyText.Reuse(shown, amount);
            Assert.Equal(UIBoard.FormatMoney(amount), text);
            Assert.Equal(kept, ReferenceEquals(shown, text));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void KeepingTheShownStringAllocatesNothing()
    {
        var shown = MoneyText.Format(4.931e14f);
        // A call before the measurement keeps one-off costs of first use out of the count.
        MoneyText.Reuse(shown, 4.9312e14f);

        var first = shown;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The amounts climb only to about 4.9311e14, too little to change the text.
        for (int i = 0; i < 100; i++) shown = MoneyText.Reuse(shown, 4.931e14f + i * 1e8f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, shown);
    }
}
