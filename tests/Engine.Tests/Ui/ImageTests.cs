/*
 * Builds small UI scenes and inspects the draw commands that images produce, without a renderer.
 * Gauge and Panel prepare an image with a filled or a nine-sliced sprite, and Commands collects
 * the list for the current state, so a test can change a property and collect again. The default
 * scene is 540 by 960 pixels for a canvas of 1080 by 1920 units, which is why expected pixel sizes
 * are half the unit sizes. Texture rows count from the top, while canvas anchors run from the
 * bottom up.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class ImageTests
{
    /// <summary>
    /// NaN needs its own case because an ordinary clamp lets it through, NaN being neither below 0
    /// nor above 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClamped(float given, float kept)
    {
        var image = new UiScene().Image("Gauge", Vector2.Zero, new Vector2(100, 100));
        image.FillAmount = given;
        Assert.Equal(kept, image.FillAmount);
    }

    /// <summary>
    /// The rectangle of 400 by 200 units becomes 200 by 100 pixels centred on (270, 480), so its
    /// top-left corner is (170, 430). The texture has the same 2:1 shape.
    /// </summary>
    private static (UiScene ui, Image image) Gauge(ImageFillMethod method, float fill)
    {
        var ui = new UiScene();
        var texture = new Texture("bar", 40, 20, new byte[40 * 20 * 4]);
        var image = ui.Image("Gauge", Vector2.Zero, new Vector2(400, 200));
        image.Sprite = Sprite.Whole("bar", texture);
        image.FillMethod = method;
        image.FillAmount = fill;
        return (ui, image);
    }

    /// <summary>
    /// Builds the draw list anew on each call, so property changes made since the last call show,
    /// and copies the commands into a list that LINQ and Assert can use.
    /// </summary>
    private static List<DrawCommand> Commands(UiScene ui)
    {
        var list = new List<DrawCommand>();
        foreach (ref readonly var c in ui.Runtime.BuildDrawList().Commands) list.Add(c);
        return list;
    }

    /// <summary>
    /// The cut has the rectangle's shape and is as large as the texture allows. For 40 by 80 texels
    /// in a 2:1 rectangle it is 40 wide and 40 / 2 = 20 high, leaving 60 rows over. The anchor
    /// shares these out: y = 0 puts the 60 above the cut, 0.5 puts 30 there, and 1 none.
    /// </summary>
    public static TheoryData<int, int, Vector2, float, float, RectInt> CoverCases => new()
    {
        // texture width, height; rectangle; anchor x, y; the region of the texture drawn
        { 40, 80, new Vector2(400, 200), 0.5f, 0f, new RectInt(0, 60, 40, 20) },   // wide window: the bottom rows
        { 40, 80, new Vector2(400, 200), 0.5f, 1f, new RectInt(0, 0, 40, 20) },    // the top rows
        { 40, 80, new Vector2(400, 200), 0.5f, 0.5f, new RectInt(0, 30, 40, 20) }, // the middle
        { 80, 40, new Vector2(200, 400), 0.5f, 0f, new RectInt(30, 0, 20, 40) },   // tall window: the middle columns
        { 80, 40, new Vector2(200, 400), 0f, 0f, new RectInt(0, 0, 20, 40) },
        { 40, 80, new Vector2(200, 400), 0.5f, 0f, new RectInt(0, 0, 40, 80) },    // same shape: all of it
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void ACoveringImageFillsItsRectangleWithAnUnstretchedCutOfTheSprite(int width, int height, Vector2 size, float anchorX, float anchorY, RectInt shown)
    {
        var ui = new UiScene();
        var image = ui.Image("Backdrop", Vector2.Zero, size);
        image.Sprite = Sprite.Whole("picture", new Texture("picture", width, height, new byte[width * height * 4]));
        image.Cover = true;
        image.CoverAnchor = new Vector2(anchorX, anchorY);

        var cmd = Assert.Single(Commands(ui));
        Assert.Equal(shown, cmd.Source);
        // Half a canvas unit per pixel on this screen: the whole rectangle, centred.
        Assert.Equal(new Rect(270 - size.X / 4, 480 - size.Y / 4, size.X / 2, size.Y / 2), cmd.ScreenBounds);
        // Equal proportions of cut and rectangle are what keep the picture unstretched.
        Assert.Equal(size.X / size.Y, cmd.Source.Width / (float)cmd.Source.Height, 3);
    }

    [Fact]
    public void LinearFillsShowTheMatchingPartOfTheSprite()
    {
        // A quarter of 40 columns is 10 texels, and a quarter of 200 pixels is 50. Source and
        // rectangle shrink together, so the sprite is cut off and not squeezed.
        var (ui, image) = Gauge(ImageFillMethod.Horizontal, 0.25f);
        var cmd = Assert.Single(Commands(ui));
        Assert.Equal(new RectInt(0, 0, 10, 20), cmd.Source);
        Assert.Equal(new Rect(170, 430, 50, 100), cmd.ScreenBounds);

        image.FillMethod = ImageFillMethod.Vertical;
        cmd = Assert.Single(Commands(ui));
        // A quarter of 20 rows is 5, starting at row 15. On screen that is 25 of 100 pixels, with
        // the top at 430 + 75 = 505.
        Assert.Equal(new RectInt(0, 15, 40, 5), cmd.Source);      // the bottom rows of the texture
        Assert.Equal(new Rect(170, 505, 200, 25), cmd.ScreenBounds); // growing up from the bottom edge

        // An empty gauge gives no command at all, not one of zero size.
        image.FillAmount = 0f;
        Assert.Empty(Commands(ui));
        // The amount is still 0 here, so the full rectangle shows that the method None ignores it.
        image.FillMethod = ImageFillMethod.None;
        Assert.Equal(new Rect(170, 430, 200, 100), Assert.Single(Commands(ui)).ScreenBounds);
    }

    [Theory]
    [InlineData(0.1f, 3)]   // centre, top, end
    [InlineData(0.25f, 4)]  // passes the upper-right corner
    [InlineData(0.9f, 7)]   // all four corners
    public void ARadialFillIsAClockwiseFanFromTheTop(float fill, int vertices)
    {
        var (ui, _) = Gauge(ImageFillMethod.Radial, fill);
        var list = ui.Runtime.BuildDrawList();
        var cmd = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawKind.Fan, cmd.Kind);
        // The count is the centre, the top middle, the corners passed and the end point: 0.9 of a
        // turn is 324 degrees, past the four corners, which makes 1 + 1 + 4 + 1 = 7.
        Assert.Equal(vertices, cmd.FanCount);
        // A command holds only a start and a count; the vertices are in the draw list's own
        // buffer.
        var fan = list.FanVertices.Slice(cmd.FanStart, cmd.FanCount);
        Assert.Equal(new Vector2(270, 480), fan[0].Position);
        Assert.Equal(new Vector2(270, 430), fan[1].Position);       // top middle
        Assert.Equal(new Vector2(0.5f, 0f), fan[1].TexCoord);
        if (vertices >= 4) Assert.Equal(new Vector2(370, 430), fan[2].Position); // upper-right corner next: clockwise
        Assert.True(cmd.IsUi);
    }

    /// <summary>
    /// Borders of 10 cut the 30 by 30 texture into nine cells of 10 by 10, so a slice can be
    /// recognised by its source rectangle.
    /// </summary>
    private static (UiScene ui, Image image) Panel(int width, int height, Vector2 size)
    {
        var ui = new UiScene(width, height);
        var texture = new Texture("panel", 30, 30, new byte[30 * 30 * 4]);
        var image = ui.Image("Panel", Vector2.Zero, size);
        image.Sprite = new Sprite("panel", texture, new RectInt(0, 0, 30, 30), border: new Vector4(10, 10, 10, 10));
        return (ui, image);
    }

    [Theory]
    [InlineData(540, 960, 5f)]    // scale 0.5
    [InlineData(1080, 1920, 10f)] // scale 1
    public void NineSliceCornersKeepTheirPixelSizeTimesTheCanvasScale(int width, int height, float cornerPixels)
    {
        var (ui, _) = Panel(width, height, new Vector2(400, 200));
        var cmds = Commands(ui);
        Assert.Equal(9, cmds.Count);
        // Width alone gives the scale because both windows have the canvas's 9:16 shape.
        float s = width / 1080f;
        var topLeft = cmds.Single(c => c.Source == new RectInt(0, 0, 10, 10));
        Assert.Equal(new Vector2(cornerPixels, cornerPixels), topLeft.Size);
        // The rectangle is centred, so its corner is half its size from the middle: at scale 0.5,
        // 270 - 100 = 170 and 480 - 50 = 430.
        Assert.Equal(new Vector2(width / 2f - 200 * s, height / 2f - 100 * s), topLeft.Position);
        var centre = cmds.Single(c => c.Source == new RectInt(10, 10, 10, 10));
        // The centre gets what the corners leave: at scale 0.5, 200 - 10 = 190 by 100 - 10 = 90
        // pixels.
        Assert.Equal(new Vector2(400 * s - 2 * cornerPixels, 200 * s - 2 * cornerPixels), centre.Size);
    }

    [Fact]
    public void ASpriteMadeAtHalfSizeDrawsTheSameSlicesFromHalfTheTexels()
    {
        var (full, _) = Panel(540, 960, new Vector2(400, 200));
        var (half, image) = Panel(540, 960, new Vector2(400, 200));
        var small = new Texture("panel", 15, 15, new byte[15 * 15 * 4]);
        // The border is still given in full-size texels; texelScale turns 10 into 5 when the
        // source is cut, while the size on screen keeps using 10.
        image.Sprite = new Sprite("panel", small, new RectInt(0, 0, 15, 15), border: new Vector4(10, 10, 10, 10), texelScale: 0.5f);
        var expected = Commands(full);
        var actual = Commands(half);
        // Compares in drawing order, so the slices must also come out in the same sequence.
        Assert.Equal(expected.Select(c => (c.Position, c.Size)), actual.Select(c => (c.Position, c.Size)));
        var topLeft = actual.Single(c => c.Source.X == 0 && c.Source.Y == 0);
        Assert.Equal(new RectInt(0, 0, 5, 5), topLeft.Source);
        Assert.Contains(actual, c => c.Source == new RectInt(5, 5, 5, 5)); // the centre
    }

    [Fact]
    public void CornersShrinkTogetherWhenTheRectangleIsSmallerThanTheBorders()
    {
        var (ui, _) = Panel(1080, 1920, new Vector2(15, 100));
        var cmds = Commands(ui);
        var topLeft = cmds.Single(c => c.Source == new RectInt(0, 0, 10, 10));
        // The left and right borders need 20 units and the rectangle has 15, so both shrink by 15
        // / 20 to 7.5. The height of 100 has room for its 20, so that side stays at 10: the axes
        // shrink independently.
        Assert.Equal(7.5f, topLeft.Size.X, 4);
        Assert.Equal(10f, topLeft.Size.Y, 4);
        Assert.DoesNotContain(cmds, c => c.Source.X == 10 && c.Source.Y == 0); // no room left for the top edge
    }

    [Fact]
    public void WithoutASpriteTheRectangleIsFlatColourAndGroupAlphaTintsIt()
    {
        var ui = new UiScene();
        var image = ui.Image("Dim", Vector2.Zero, new Vector2(1080, 1920));
        image.Color = new Color(0, 0, 0, 0.6f);
        ui.Root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var item = Assert.Single(ui.DrawnBy(image));
        // Flat colour is drawn with the white texture, so the tint alone decides the result. Here
        // its alpha is the image's 0.6 times the group's 0.5.
        Assert.Equal("white", item.TextureName);
        Assert.Equal(new Color(0, 0, 0, 0.3f), item.Color);
        Assert.Equal(new Rect(0, 0, 540, 960), item.Bounds);
    }
}
