/*
 * Checks how anchors, offsets, pivots and parent transforms turn canvas units into pixels. A
 * default scene is 540 by 960 pixels at scale 0.5. Two vertical directions meet here: canvas
 * units, world positions and screen points run upward, while the bounds from GetHostBounds run
 * downward from the top of the window. An expected y therefore depends on which method supplied
 * it.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the reference area always
    /// fits. For 432 by 960 these are 0.4 and 0.5; 0.4 wins, and the height becomes 960 / 0.4 =
    /// 2400 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]     // the 9:16 design shape
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(432, 960, 0.4f, 1080f, 2400f)]     // 9:20: the width fits, extra height
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)] // 16:9 landscape: the height fits, extra width
    public void TheCanvasFitsTheReferenceInsideTheWindow(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        var ui = new UiScene(width, height);
        Assert.Equal(scale, ui.Canvas.Scale, 5);
        Assert.Equal(unitsWide, ui.Canvas.Size.X, 2);
        Assert.Equal(unitsHigh, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void OffsetsPlaceTheCornersOfAStretchedRectangle()
    {
        var ui = new UiScene();
        var rect = ui.Rect("Safe", Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Offsets run from the anchors to the corners, so a positive minimum and a negative
        // maximum both pull inward. With the anchors at the canvas corners, the size is 1080 - 20
        // - 60 = 1000 by 1920 - 40 - 96 = 1784.
        rect.OffsetMin = new Vector2(20, 40);
        rect.OffsetMax = new Vector2(-60, -96);

        Assert.Equal(new Vector2(20, 40), rect.OffsetMin);
        Assert.Equal(new Vector2(-60, -96), rect.OffsetMax);
        Assert.Equal(new Vector2(1000, 1784), rect.Size);
        // Scale 0.5: 10 px from the left, 48 px from the top, 30 px from the right, 20 px from the bottom.
        Assert.Equal(new Rect(10, 48, 500, 892), rect.GetHostBounds());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void OffsetsReadBackWhateverThePivot(float px, float py)
    {
        var ui = new UiScene();
        var rect = ui.Rect("R", new Vector2(30, -50), new Vector2(200, 120));
        rect.Pivot = new Vector2(px, py);
        rect.AnchorMin = new Vector2(0.2f, 0.1f);
        rect.AnchorMax = new Vector2(0.6f, 0.3f);
        var before = rect.GetHostBounds();
        // Both offsets are read before either is written. Setting one must leave the opposite
        // corner where it is, although the size and the position relative to the pivot both
        // change.
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        rect.OffsetMin = min + new Vector2(10, 0);
        rect.OffsetMax = max + new Vector2(0, -20);
        var after = rect.GetHostBounds();
        Assert.Equal(before.X + 5, after.X, 3);           // the left edge moved 10 units right
        Assert.Equal(before.Y + 10, after.Y, 3);          // the top edge moved 20 units down
        // The right and bottom edges were given no change, so they must stay put; YMax is the
        // bottom because host bounds run downward.
        Assert.Equal(before.XMax, after.XMax, 3);
        Assert.Equal(before.YMax, after.YMax, 3);
    }

    [Fact]
    public void ARectangleAnchoredToACornerStaysThereWhenTheWindowChanges()
    {
        var ui = new UiScene();
        var rect = ui.Rect("Settings", new Vector2(-10, -10), new Vector2(100, 50));
        // Anchors and pivot share the top-right corner, so (-10, -10) is the gap to that corner: 5
        // pixels at scale 0.5.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        Assert.Equal(new Rect(540 - 5 - 50, 5, 50, 25), rect.GetHostBounds());

        ui.Host.Resize(1920, 1080);
        float s = 1080f / 1920f;
        var bounds = rect.GetHostBounds();
        // 110 is the gap of 10 plus the width of 100. At scale 0.5625 the left edge is at 1920 -
        // 61.875 = 1858.125.
        Assert.Equal(1920 - 110 * s, bounds.X, 2);
        Assert.Equal(10 * s, bounds.Y, 2);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndScaleAndRotateAboutThePivot()
    {
        var ui = new UiScene();
        var panel = ui.Rect("Panel", new Vector2(100, 0), new Vector2(400, 400));
        var corner = ui.Rect("Corner", Vector2.Zero, new Vector2(100, 100), panel.GameObject);
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        // Panel: centre (320, 480) in host pixels, 200 px square; the child sits in its top-left corner.
        Assert.Equal(new Rect(220, 380, 50, 50), corner.GetHostBounds());

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling works about the panel's centre: the child's corner was 100 pixels left of and
        // above (320, 480) and is now 50 away, at (270, 430), with its size halved.
        Assert.Equal(new Rect(270, 430, 25, 25), corner.GetHostBounds());

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn anticlockwise
        // Receives the four corners; index 1 is the one that was top-left before turning.
        Span<Vector2> c = stackalloc Vector2[4];
        corner.GetScreenCorners(c);
        // The child's top-left corner, (-100, 100) px from the pivot, turns to (-100, -100).
        Assert.Equal(220f, c[1].X, 3);
        Assert.Equal(480f - 100f, c[1].Y, 3);
        // Screen points run upward, so after the turn the child covers x 220 to 270 and y 380 to
        // 430. The second point lies where the child would be without the rotation.
        Assert.True(corner.ContainsScreenPoint(new Vector2(240, 400)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(240, 560)));
    }

    [Fact]
    public void WorldPositionsOfUiObjectsAreScreenPixelsAndMovingOneThroughItsTransformMovesItsRectangle()
    {
        var ui = new UiScene();
        var egg = ui.Rect("Egg", new Vector2(-200, -600), new Vector2(160, 160));
        var hand = ui.Rect("Hand", new Vector2(300, 300), new Vector2(80, 80));
        ui.Host.Step();

        // Half of (-200, -600) units from the centre (270, 480), measured upward from the bottom.
        Assert.Equal(new Vector3(270 - 100, 480 - 300, 0), egg.Transform.Position);
        egg.AnchoredPosition = new Vector2(-200, -500); // read back in the same frame
        // No step comes between the change and this read, so a position kept from the last frame
        // would fail here.
        Assert.Equal(480f - 250f, egg.Transform.Position.Y, 3);

        // The hand follows its target the way a hint does: through world positions.
        hand.Transform.Position = egg.Transform.Position;
        // The conversion runs backward: (170, 230) pixels is (-100, -250) from the centre, which
        // at scale 0.5 is (-200, -500) units. The hand's own starting position plays no part.
        Assert.Equal(new Vector2(-200, -500), hand.AnchoredPosition);
        Assert.Equal(egg.GetHostBounds().Center, hand.GetHostBounds().Center);
    }
}
