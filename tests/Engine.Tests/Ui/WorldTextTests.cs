/*
 * Checks text placed in the world: its order among sprites, its position, size, colour and line
 * breaks. The tests build a small scene on a headless window, set the camera and labels by hand,
 * and read the drawn items back from ListFrame. A fixed-advance measurer is installed before the
 * first frame is listed, so widths are exact numbers that do not depend on a font.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class WorldTextTests
{
    [Fact]
    public void AWorldLabelDrawsAtItsTransformAmongTheSpritesByOrder()
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        rt.TextMeasurer = new FixedAdvanceTextMeasurer();
        // The view is 2 x 4.8 = 9.6 units tall over 960 pixels; the pixel numbers below rest on
        // this scale.
        rt.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 4.8f; // 100 px a unit
        var piece = rt.CreateObject("Piece").AddComponent<SpriteRenderer>();
        piece.Sprite = Sprite.Whole("dino", Texture.CreateWhite());
        piece.SortingOrder = 5;
        var textObject = rt.CreateObject("Coins");
        textObject.Transform.Position = new Vector3(1, 2, 0);
        var text = textObject.AddComponent<WorldText>();
        text.Text = "+9";
        text.FontSize = 0.4f;
        text.SortingOrder = 10;
        text.Alpha = 0.5f;
        text.Color = new Color(0, 1, 0, 1);

        var frame = host.ListFrame();
        Assert.Equal(new[] { "Piece", "Coins" }, frame.Select(f => f.ObjectName).ToArray());
        var run = frame[1];
        Assert.Equal(DrawKind.Text, run.Kind);
        Assert.False(run.IsUi);
        Assert.Equal(10, run.SortingOrder);
        Assert.Equal("+9", run.Text);
        Assert.Equal(new Color(0, 1, 0, 0.5f), run.Color);
        // The window's centre is (270, 480) and pixel y grows downward: 270 + 1 x 100 = 370 and
        // 480 - 2 x 100 = 280.
        Assert.Equal(new Vector2(370, 280), run.Center); // centred on (1, 2)
        Assert.Equal(40f, run.Bounds.Width, 3);           // two characters at 40 px

        textObject.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(80f, host.ListFrame()[1].Bounds.Width, 3);

        piece.SortingOrder = 20;
        Assert.Equal(new[] { "Coins", "Piece" }, host.ListFrame().Select(f => f.ObjectName).ToArray());
    }

    [Fact]
    public void AWorldLabelWrapsInsideItsWidthAndItsCoinIconFadesWithIt()
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        rt.TextMeasurer = new FixedAdvanceTextMeasurer();
        rt.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 4.8f;
        var text = rt.CreateObject("Banner").AddComponent<WorldText>();
        text.Text = "<sprite=0>12 coins more";
        text.FontSize = 0.2f;  // 20 px, 10 px a character
        text.Width = 1.2f;     // 120 px
        text.Alpha = 0.25f;
        text.InlineSprites = new[] { Sprite.Whole("coin", Texture.CreateWhite()) };

        var frame = host.ListFrame();
        // Twelve characters of 10 px fill the 120 px. "12 coins more" has 13 even without the
        // icon, so the line breaks before "more".
        Assert.Equal(new[] { "12 coins", "more" }, frame.Where(f => f.Kind == DrawKind.Text).Select(f => f.Text).ToArray());
        var icon = Assert.Single(frame, f => f.Kind == DrawKind.Quad);
        Assert.Equal(0.25f, icon.Color.A, 4);
        Assert.Equal(new Vector4(1, 1, 1, 0.25f), new Vector4(icon.Color.R, icon.Color.G, icon.Color.B, icon.Color.A));
        // The label is centred on x = 270, so its box runs from 210 to 330; only the left edge of
        // an item is checked.
        Assert.All(frame, f => Assert.InRange(f.Bounds.X, 270 - 60 - 0.01f, 270 + 60));
    }
}
