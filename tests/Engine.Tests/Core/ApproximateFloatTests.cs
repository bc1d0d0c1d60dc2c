using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class ApproximateFloatTests
{
    [Theory]
    [InlineData(1.7777778f, 1.7777778f, true)]
    [InlineData(1.7777778f, 1.7777787f, true)]   // half a part in a million apart
    [InlineData(1.7777778f, 1.7777810f, false)]  // two parts in a million
    [InlineData(1.7777778f, 0.5625f, false)]     // portrait turned to landscape
    [InlineData(0f, 0f, true)]                   // zero is equal to itself through the floor
    [InlineData(0f, 1e-45f, true)]               // the floor of 8 smallest floats
    public void EqualWithinOnePartInAMillion(float a, float b, bool equal)
    {
        Assert.Equal(equal, ApproximateFloat.Equal(a, b));
    }
}
