using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class AnimationCurveTests
{
    // Three keys; the expected values are the Hermite basis worked out by hand.
    private static readonly AnimationCurve Curve = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f), new Keyframe(2f, 0.5f, -1f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]      // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]  // h00*0 + h10*2 + h01*1 + h11*0 = 0.125*2 + 0.5
    [InlineData(0.25f, 0.4375f)] // h10 = 0.140625 (times 2), h01 = 0.15625
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.875f)] // h00 = 0.5, h01 = 0.5, h11 = -0.125 * (-1)
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 0.5f)]     // held after the last key
    public void HermiteBetweenKeysAndClampedOutside(float time, float expected)
    {
        Assert.Equal(expected, Curve.Evaluate(time), 5);
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSorted()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(2f, curve.Evaluate(1f));
    }
}
