using System.Numerics;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Gromble.Desktop.Tests;

/// <summary>
/// The renderer draws a quad as the pieces of it that show: the same texels at the same places,
/// less the clear margins and what a later opaque quad hides, never a texel twice.
/// </summary>
public sealed class VisibleQuadTests
{
    private static readonly Texture Atlas = new("atlas", 64, 64, new byte[64 * 64 * 4]);

    private static DrawCommand Quad(float x, float y, float w, float h, RectInt source, RectInt? visible = null, RectInt? opaque = null,
        Vector2 origin = default, bool flipX = false, bool flipY = false) => new()
        {
            Kind = DrawKind.Quad,
            Texture = Atlas,
            Source = source,
            Visible = visible,
            Opaque = opaque,
            Position = new Vector2(x, y) + origin * new Vector2(w, h),
            Size = new Vector2(w, h),
            Origin = origin,
            FlipX = flipX,
            FlipY = flipY,
            Color = Color.White,
        };

    /// <summary>Where the sprite batch puts a texel coordinate of a quad drawn unturned from this source and origin.</summary>
    private static Vector2 Place(in DrawCommand cmd, RectInt source, XnaVector2 origin, XnaVector2 scale, Vector2 texel)
    {
        float u = cmd.FlipX ? source.X + source.Width - texel.X : texel.X - source.X;
        float v = cmd.FlipY ? source.Y + source.Height - texel.Y : texel.Y - source.Y;
        return new Vector2(cmd.Position.X + (u - origin.X) * scale.X, cmd.Position.Y + (v - origin.Y) * scale.Y);
    }

    /// <summary>
    /// Splits command <paramref name="index"/> and checks it texel by texel: each texel of the source
    /// is drawn once, where the whole quad put it, or not at all when it is clear or under a cover.
    /// Returns how many texels were left out under covers.
    /// </summary>
    private static int CheckSplit(DrawCommand[] commands, int index, float screenArea = 200 * 200)
    {
        var cover = new OpaqueCover();
        cover.Gather(commands, screenArea);
        ref readonly var cmd = ref commands[index];
        var src = cmd.Source;
        var scale = new XnaVector2(cmd.Size.X / src.Width, cmd.Size.Y / src.Height);
        var origin = new XnaVector2(cmd.Origin.X * src.Width, cmd.Origin.Y * src.Height);
        var pieces = new VisibleQuad.Piece[4];
        int n = VisibleQuad.Split(in cmd, index, cover, src, scale, pieces);
        int hidden = 0;
        for (int y = src.Y; y < src.Y + src.Height; y++)
            for (int x = src.X; x < src.X + src.Width; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var at = Place(in cmd, src, origin, scale, centre);
                int drawn = 0;
                for (int p = 0; p < n; p++)
                {
                    var s = pieces[p].Source;
                    if (x < s.X || x >= s.X + s.Width || y < s.Y || y >= s.Y + s.Height) continue;
                    drawn++;
                    var moved = Place(in cmd, s, pieces[p].Origin, scale, centre);
                    Assert.True(Vector2.Distance(at, moved) < 1e-3f, $"texel {x},{y} moved from {at} to {moved}");
                }
                Assert.True(drawn <= 1, $"texel {x},{y} is drawn {drawn} times");
                if (drawn == 1) continue;
                if (cmd.Visible is RectInt v && (x < v.X || x >= v.X + v.Width || y < v.Y || y >= v.Y + v.Height)) continue;
                bool underCover = false;
                for (int c = 0; c < cover.Count; c++)
                {
                    var area = cover[c].Area;
                    // The whole texel, not just its centre, lies under a cover drawn later.
                    var a = Place(in cmd, src, origin, scale, new Vector2(x, y));
                    var b = Place(in cmd, src, origin, scale, new Vector2(x + 1, y + 1));
                    var min = Vector2.Min(a, b);
                    var max = Vector2.Max(a, b);
                    underCover |= cover[c].First > index && min.X >= area.X - 1e-3f && max.X <= area.XMax + 1e-3f && min.Y >= area.Y - 1e-3f && max.Y <= area.YMax + 1e-3f;
                }
                Assert.True(underCover, $"texel {x},{y} that shows was left out");
                hidden++;
            }
        return hidden;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ACutQuadDrawsItsShowingTexelsWhereTheWholeOneDid(bool flipX, bool flipY)
    {
        var cmd = Quad(20, 30, 90, 120, new RectInt(10, 20, 30, 40), visible: new RectInt(15, 22, 12, 30), origin: new Vector2(0.3f, 0.7f), flipX: flipX, flipY: flipY);
        Assert.Equal(0, CheckSplit(new[] { cmd }, 0));

        var clear = cmd with { Visible = new RectInt(10, 20, 0, 0) };
        var pieces = new VisibleQuad.Piece[4];
        Assert.Equal(0, VisibleQuad.Split(in clear, 0, new OpaqueCover(), clear.Source, new XnaVector2(3, 3), pieces));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ABedUnderItsTilesIsDrawnAsTheFrameRoundThem(bool flipX, bool flipY)
    {
        // A bed of 50 x 50 texels drawn twice its size, and four solid tiles meeting edge to edge on it, off its centre.
        var tile = new RectInt(50, 0, 10, 10);
        var commands = new[]
        {
            Quad(0, 0, 100, 100, new RectInt(0, 0, 50, 50), flipX: flipX, flipY: flipY),
            Quad(4, 6, 40, 40, tile, opaque: tile), Quad(44, 6, 40, 40, tile, opaque: tile),
            Quad(4, 46, 40, 40, tile, opaque: tile), Quad(44, 46, 40, 40, tile, opaque: tile),
        };
        // The tiles hide 80 x 80 pixels: 40 x 40 texels of the bed.
        Assert.Equal(40 * 40, CheckSplit(commands, 0));
        // A tile is never hidden by its neighbours or by itself.
        Assert.Equal(0, CheckSplit(commands, 1));
        Assert.Equal(0, CheckSplit(commands, 4));
    }

    [Fact]
    public void ACoverHidesOnlyWholeTexelsOfAStretchedBackdrop()
    {
        // A 4-texel-wide field stretched to 200 pixels (50 a texel), under a solid bed from x 30 to 170.
        var bed = new RectInt(50, 0, 10, 10);
        var commands = new[] { Quad(0, 0, 200, 200, new RectInt(0, 0, 4, 4)), Quad(30, 30, 140, 140, bed, opaque: bed) };
        // Columns 50-100 and 100-150 and rows alike lie wholly under the bed: 2 x 2 texels.
        Assert.Equal(4, CheckSplit(commands, 0));
    }

    public static TheoryData<string, DrawCommand> CoversThatHideNothing()
    {
        var solid = new RectInt(50, 0, 10, 10);
        var cover = Quad(10, 10, 80, 80, solid, opaque: solid);
        return new TheoryData<string, DrawCommand>
        {
            { "see-through", cover with { Color = new Color(1f, 1f, 1f, 0.9f) } },
            { "turned", cover with { Rotation = 0.1f } },
            { "clipped", cover with { Clip = new Rect(0, 0, 50, 50) } },
            { "no solid part", cover with { Opaque = null } },
            { "too small to count", Quad(40, 40, 8, 8, solid, opaque: solid) },
        };
    }

    [Theory]
    [MemberData(nameof(CoversThatHideNothing))]
    public void OnlyAnUntintedUnturnedUnclippedSolidQuadHidesWhatIsUnderIt(string what, DrawCommand cover)
    {
        var bed = Quad(0, 0, 100, 100, new RectInt(0, 0, 50, 50));
        Assert.True(CheckSplit(new[] { bed, cover }, 0) == 0, what);
        // Drawn before the bed, even a solid cover hides none of it.
        var solid = new RectInt(50, 0, 10, 10);
        Assert.Equal(0, CheckSplit(new[] { Quad(10, 10, 80, 80, solid, opaque: solid), bed }, 1));
    }
}
