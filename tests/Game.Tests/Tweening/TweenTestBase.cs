using Gromble.Engine;
using Gromble.GameTests.Support;

namespace Gromble.GameTests.Tweening;

/// <summary>Every tween test has a runtime of its own, so its manager starts empty and with no driver.</summary>
public abstract class TweenTestBase : IDisposable
{
    private readonly GameFixture bare = GameFixture.Bare(new());

    /// <summary>The runtime the manager's tweens run in when a test makes none of its own.</summary>
    protected HeadlessHost BaseHost => bare.Host;

    public void Dispose()
    {
        bare.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void AssertClose(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");
}
