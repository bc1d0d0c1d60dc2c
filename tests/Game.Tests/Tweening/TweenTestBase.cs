using Velko.Tweening;

namespace Gromble.Game.Tests.Tweening;

/// <summary>Every tween test starts and ends with an empty manager and no driver.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase() => Clear();

    public void Dispose()
    {
        Clear();
        GC.SuppressFinalize(this);
    }

    private static void Clear()
    {
        TweenManager.Reset();
        VelkoTween.instance = null;
    }

    protected static void AssertClose(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");
}
