/*
 * Checks that releasing a texture's pixels makes reading or changing them throw, unless KeepPixels
 * turns the release into a no-op.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests.Core;

public class TexturePixelsTests
{
    [Fact]
    public void ReleasedPixelsAreGoneForGoodAndAChangeNeedsThemKept()
    {
        // 2 × 2 texels of four bytes make the 16.
        var texture = new Texture("t", 2, 2, new byte[16]);
        texture.ReleasePixels();
        Assert.True(texture.PixelsReleased);
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Throws<InvalidOperationException>(texture.MarkChanged);

        var kept = new Texture("k", 2, 2, new byte[16]) { KeepPixels = true };
        kept.ReleasePixels();
        Assert.False(kept.PixelsReleased);
        Assert.Equal(16, kept.Pixels.Length);
        kept.MarkChanged();
        Assert.Equal(1, kept.Version);
    }
}
