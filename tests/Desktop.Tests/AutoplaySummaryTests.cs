/*
 * Formats one hand-filled summary under a German culture and compares the whole line, then checks
 * that a NaN figure becomes 0.
 */
using System.Globalization;
using Gromble.Autoplay;

namespace Gromble.Desktop.Tests;

public sealed class AutoplaySummaryTests
{
    [Fact]
    public void TheLineKeepsPlainDecimalsWithAPointUnderADecimalCommaCulture()
    {
        // Restored in the finally block even when an assertion throws, so no later code inherits
        // the German culture.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The values force rounding: 12.344 gives 12.34, 0.0567 gives 0.057 and 3.24 gives
            // 3.2. Coins of 1.5e20 exceed a long and must still appear without an exponent.
            var summary = new AutoplaySummary
            {
                Minutes = 60, Frames = 216000, Level = 12, Coins = 1.5e20, Highest = 17, Merges = 1234, Eggs = 2345,
                WallSeconds = 12.344, MeanMilliseconds = 0.0567, P99Milliseconds = 0.21, BytesPerFrame = 3.24,
                Videos = 4, Interstitials = 2, Bought = 7, Claimed = 5,
            };
            Assert.Equal("autoplay: minutes=60 frames=216000 level=12 coins=150000000000000000000 highest=17 merges=1234 eggs=2345 " +
                         "wall=12.34s mean=0.057ms p99=0.210ms alloc=3.2B/frame videos=4 interstitials=2 bought=7 claimed=5", summary.Format());
            // A figure that is not a number keeps the line's shape.
            Assert.Contains(" coins=0 ", (summary with { Coins = double.NaN }).Format());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
