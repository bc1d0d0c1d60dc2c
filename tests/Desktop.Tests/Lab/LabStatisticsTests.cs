using Gromble.Autoplay.Lab;

namespace Gromble.Desktop.Tests.Lab;

/// <summary>The numbers under the report: the paired test and the bands.</summary>
public sealed class LabStatisticsTests
{
    public static TheoryData<double[], double[], double> PairedCases => new()
    {
        // Every one of n pairs moves up: only 2 of the 2^n sign assignments are as extreme.
        { [1, 2, 3, 4, 5], [2, 4, 6, 8, 10], 2.0 / 32 },
        { [1, 2, 3, 4, 5, 6], [2, 4, 6, 8, 10, 12], 2.0 / 64 },
        // No pair differs: nothing to say.
        { [3, 3, 3], [3, 3, 3], 1 },
        // Zero differences drop out: the same as the five moving pairs alone.
        { [1, 2, 3, 4, 5, 7, 7], [2, 4, 6, 8, 10, 7, 7], 2.0 / 32 },
        // Ties among the differences (all 1): mid-ranks, still the two extreme assignments of 2^6.
        { [0, 0, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1], 2.0 / 64 },
        // Balanced ups and downs of the same sizes: no sign of a shift.
        { [0, 0, 0, 0], [1, -1, 2, -2], 1 },
        // Never reached with the new tuning, reached with the old: slower than any reached value.
        { [1, 2, 3, 4, 5, 6], [double.PositiveInfinity, 5, 7, 9, 11, 13], 2.0 / 64 },
    };

    [Theory]
    [MemberData(nameof(PairedCases))]
    public void TheSignedRankTestGivesTheExactTwoSidedP(double[] a, double[] b, double p) =>
        Assert.Equal(p, SignedRankTest.PValue(a, b), 9);

    [Fact]
    public void MixedSignsGiveTheCountedTailOfTheExactDistribution()
    {
        // Differences +1 +2 +3 -4 +5: W+ = 11 of 15. Sign assignments of the ranks 1..5 whose positive sum reaches 11: 7 of 32.
        double p = SignedRankTest.PValue([0, 0, 0, 0, 0], [1, 2, 3, -4, 5]);
        Assert.Equal(2 * 7 / 32.0, p, 9);
        Assert.True(p > SignedRankTest.Significance);
    }

    [Fact]
    public void QuantilesPutTheNeverReachedLastSoAMedianIsFiniteOnlyWhenMostGotThere()
    {
        Assert.Equal(3, Quantiles.Median([5, 1, 3]));
        Assert.Equal(2.5, Quantiles.Median([1, 2, 3, 4]));
        Assert.Equal(1.3, Quantiles.Of([1, 2, 3, 4], 0.1), 9);
        Assert.Equal(2, Quantiles.Median([1, 2, double.NaN]));
        Assert.Equal(double.PositiveInfinity, Quantiles.Median([1, double.NaN, double.NaN]));
        Assert.True(double.IsNaN(Quantiles.Median([])));
    }
}
