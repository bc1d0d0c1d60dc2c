using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

/// <summary>Edges around text as the frame lists them, and world text kept inside the screen.</summary>
public class TextEdgeTests
{
    private static readonly Color Brown = new(0.2f, 0.1f, 0f, 1f);

    [Fact]
    public void ALabelsEdgeIsListedInPixelsAndFadesWithTheTextAndATagColourHasItsOwnEdge()
    {
        var ui = new UiScene();
        ui.Runtime.TextMeasurer = new FixedAdvanceTextMeasurer();
        ui.Root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = ui.Label("Info", "You earned <color=#FFFF39>2k</color>", Vector2.Zero, new Vector2(1000, 200), fontSize: 40);
        label.Outline = new TextOutline(Brown, 6f);

        var runs = ui.DrawnBy(label);
        Assert.All(runs, r => Assert.Equal(3f, r.OutlineWidth, 3)); // 6 canvas units at the 0.5 canvas
        Assert.All(runs, r => Assert.Equal(Brown with { A = 0.5f }, r.OutlineColor));

        label.TaggedOutline = new TextOutline(Color.Black, 10f);
        runs = ui.DrawnBy(label);
        var words = Assert.Single(runs, r => r.Text == "You earned ");
        var figure = Assert.Single(runs, r => r.Text == "2k");
        Assert.Equal(3f, words.OutlineWidth, 3);
        Assert.Equal(5f, figure.OutlineWidth, 3);
        Assert.Equal(Color.Black with { A = 0.5f }, figure.OutlineColor);

        label.Outline = TextOutline.None;
        label.TaggedOutline = TextOutline.None;
        Assert.All(ui.DrawnBy(label), r => Assert.False(r.HasOutline));
    }

    [Theory]
    // At 100 px a unit on a 540 x 960 screen a 100 x 48 px text keeps 4 px and its 2 px edge from every side:
    // centred 20 px from the left edge it moves right, off the right edge left, above the top down; inside it stays.
    [InlineData(-2.5f, 0f, 6f + 50f, 480f)]
    [InlineData(2.6f, 0f, 540f - 6f - 50f, 480f)]
    [InlineData(0f, 4.9f, 270f, 6f + 24f)]
    [InlineData(1f, 1f, 370f, 380f)]
    public void AWorldTextWithAScreenMarginStaysWhollyOnScreen(float x, float y, float centreX, float centreY)
    {
        var host = new HeadlessHost(540, 960);
        var rt = host.Runtime;
        rt.TextMeasurer = new FixedAdvanceTextMeasurer();
        rt.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 4.8f;
        var textObject = rt.CreateObject("Coins");
        textObject.Transform.Position = new Vector3(x, y, 0);
        var text = textObject.AddComponent<WorldText>();
        text.Text = "2.24k";
        text.FontSize = 0.4f;   // 40 px, 20 px a character: 100 x 48 px
        text.Outline = new TextOutline(Brown, 0.02f); // 2 px
        text.ScreenMargin = 4f;

        var run = Assert.Single(host.ListFrame());
        Assert.Equal(centreX, run.Center.X, 2);
        Assert.Equal(centreY, run.Center.Y, 2);
        Assert.Equal(2f, run.OutlineWidth, 3);

        text.ScreenMargin = null;
        var free = Assert.Single(host.ListFrame()).Center;
        Assert.Equal(270f + x * 100f, free.X, 2);
        Assert.Equal(480f - y * 100f, free.Y, 2);
    }
}
