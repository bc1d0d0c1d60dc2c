/*
 * Checks the functions that Easing.GetEase hands out: sampled values for each named type, the
 * linear fallback, and the end points 0 and 1.
 */
using Velko.Tweening;

namespace Gromble.GameTests.Tweening;

public class EasingTests
{
    /// <summary>
    /// InOutQuad is sampled in both halves: 2 * 0.25² = 0.125 and 1 - 2 * 0.25² = 0.875. The casts
    /// of 7 and -1 must fall back to linear, so 0.3 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(EasingType.Linear, 0.3f, 0.3f)]
    [InlineData(EasingType.InQuad, 0.5f, 0.25f)]
    [InlineData(EasingType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EasingType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EasingType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EasingType.InCubic, 0.5f, 0.125f)]
    [InlineData(EasingType.OutCubic, 0.5f, 0.875f)]
    [InlineData((EasingType)7, 0.3f, 0.3f)]
    [InlineData((EasingType)(-1), 0.3f, 0.3f)]
    public void GetEaseGivesTheNamedFunctionAndLinearForAnythingElse(EasingType type, float t, float expected)
    {
        Assert.Equal(expected, Easing.GetEase(type)(t), 6);
    }

    [Theory]
    [InlineData(EasingType.Linear)]
    [InlineData(EasingType.InQuad)]
    [InlineData(EasingType.OutQuad)]
    [InlineData(EasingType.InOutQuad)]
    [InlineData(EasingType.InCubic)]
    [InlineData(EasingType.OutCubic)]
    public void EveryBuiltInEaseRunsFromZeroToExactlyOne(EasingType type)
    {
        var ease = Easing.GetEase(type);
        // No tolerance here, unlike the six decimals above.
        Assert.Equal(0f, ease(0f));
        Assert.Equal(1f, ease(1f));
    }
}
