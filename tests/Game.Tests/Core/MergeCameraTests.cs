using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.GameTests.Tweening;
using Velko.Games.Merge;

namespace Gromble.GameTests.Core;

public class MergeCameraTests
{
    private static (GameFixture bare, HeadlessHost host, MergeCamera merge) Rig(int width, int height, float topInset = 0f)
    {
        var bare = GameFixture.Bare(new HeadlessHost(width, height));
        var host = bare.Host;
        host.Runtime.Screen.TopInsetFraction = topInset;
        var go = host.Runtime.CreateObject("Camera");
        var camera = go.AddComponent<Camera>();
        var merge = go.AddComponent<MergeCamera>();
        merge.camera = camera;
        return (bare, host, merge);
    }

    [Theory]
    // 1080 x 1920, no notch, a 3 x 3 board: the width decides, the tiles and 0.3 units each side for the bed's rim (3.6 * 16/9 / 2).
    [InlineData(1080, 1920, 0f, -1.5f, 1.5f, -1.5f, 1.5f, 3.2f, 0f, 0.288f)]
    // A board one tile high is framed as if it were 3 tall. A wide screen gives it the height under the banner's
    // strip (210 of 1920 canvas units) and 30 units of air at the bottom, with 0.5 units over it for the creatures'
    // heads and 0.35 under it for the bed: 3.85 units in 1680 of 1920 (945 px), centred in that band: the span's
    // middle (0.575) sits at 489.4 px from the bottom, 50.6 px (0.206 units) under the screen's middle.
    [InlineData(1920, 1080, 0f, -0.5f, 0.5f, 0f, 1f, 2.2f, 0f, 0.78125f)]
    // A notch of a tenth of the height: the board's share drops to 0.5 and the camera rises by 0.1 size more.
    [InlineData(1080, 1920, 0.1f, -2.5f, 2.5f, -4f, 4f, 8f, 0f, 1.52f)]
    public void FramesTheBoard(int w, int h, float inset, float minX, float maxX, float minY, float maxY, float size, float x, float y)
    {
        var (bare, _, merge) = Rig(w, h, inset);
        using var _ = bare;
        merge.Set(minX, maxX, minY, maxY);
        Assert.Equal(size, merge.Camera.OrthographicSize, 4);
        var p = merge.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void ALevelUpGlidesOverOneSecondSlowAtBothEnds()
    {
        var (bare, host, merge) = Rig(1080, 1920);
        using var _ = bare;
        merge.Set(-1.5f, 1.5f, -1.5f, 1.5f);
        float from = merge.Camera.OrthographicSize;
        merge.AnimateSet(-2.5f, 2.5f, -3.5f, 3.5f);
        float to = 7f / 0.6f * 0.5f;

        host.FixedDeltaTime = 0.1f;
        host.Step();
        float early = merge.Camera.OrthographicSize;
        host.Step(4);
        float middle = merge.Camera.OrthographicSize;
        host.Step(6);

        Assert.Equal(from + (to - from) * 0.02f, early, 3);  // InOutQuad at 0.1
        Assert.Equal(from + (to - from) * 0.5f, middle, 3);
        Assert.Equal(to, merge.Camera.OrthographicSize, 4);
        Assert.Equal(0.09f * to, merge.Transform.Position.Y, 3);
    }
}
