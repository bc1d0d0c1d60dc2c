using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class TextLabelTests
{
    /// <summary>
    /// The measurer is replaced before any label is added, so nothing is laid out with a system
    /// font and the numbers are the same on every machine.
    /// </summary>
    private static UiScene FixedWidthScene(RuntimeServices? services = null)
    {
        var ui = new UiScene(services: services);
        ui.Runtime.TextMeasurer = new FixedAdvanceTextMeasurer();
        return ui;
    }

    [Fact]
    public void EachRunIsOneTextCommandInHostPixelsAndATagColourReplacesTheLabelColour()
    {
        var ui = FixedWidthScene();
        var group = ui.Root.AddComponent<CanvasGroup>();
        // Group alpha multiplies whatever colour a run ends up with. The label's alpha of 1
        // becomes 0.5, and the tag's 0x80 becomes 128 / 255 * 0.5, about 0.25.
        group.Alpha = 0.5f;
        // A 400 x 100 unit box at the centre: 200 x 50 pixels from (170, 455) at scale 0.5.
        var label = ui.Label("Price", "Buy <color=#FF000080>now</color>", Vector2.Zero, new Vector2(400, 100), fontSize: 40);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Top;
        label.Color = new Color(0.2f, 1, 0.5f, 1);

        var cmds = new List<DrawCommand>();
        // Commands are iterated by reference, so they are copied into a list to be indexed below.
        foreach (ref readonly var c in ui.Runtime.BuildDrawList().Commands) cmds.Add(c);

        Assert.Equal(2, cmds.Count);
        var buy = cmds[0];
        Assert.Equal(DrawKind.Text, buy.Kind);
        Assert.Equal("Buy ", new string(buy.Characters));
        Assert.Equal(20f, buy.FontSize);
        Assert.Equal(new Vector2(170, 455), buy.Position);
        Assert.Equal(new Vector2(40, 24), buy.Size);
        Assert.Equal(new Color(0.2f, 1, 0.5f, 0.5f), buy.Color);
        Assert.True(buy.IsUi);
        Assert.Same(label, buy.Producer);
        var now = cmds[1];
        Assert.Equal("now", new string(now.Characters));
        // "Buy " is four characters of 10 px including its trailing space, so the next run starts
        // at 170 + 40.
        Assert.Equal(210f, now.Position.X);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), now.Color);
    }

    [Fact]
    public void TextWrapsInsideTheLabelsRectangle()
    {
        var ui = FixedWidthScene();
        // The box is 400 units, or 200 px, which holds exactly 20 characters. "Join identical
        // dinos" is 20 long and must still fit on the first line.
        var label = ui.Label("Info", "Join identical dinos to merge them!", new Vector2(0, 300), new Vector2(400, 400), fontSize: 40);
        var box = label.GetComponent<RectTransform>()!.GetHostBounds();
        var runs = ui.DrawnBy(label);
        Assert.Equal(new[] { "Join identical dinos", "to merge them!" }, runs.Select(r => r.Text).ToArray());
        Assert.All(runs, r => Assert.True(r.Bounds.X >= box.X - 0.01f && r.Bounds.XMax <= box.XMax + 0.01f, $"{r.Text} at {r.Bounds} leaves {box}"));
        // Spaces are removed from both sides because the one at the line break is not drawn; every
        // other character must survive the wrap in order.
        Assert.Equal("Join identical dinos to merge them!".Replace(" ", ""), string.Concat(runs.Select(r => r.Text!.Replace(" ", ""))));
    }

    [Fact]
    public void AnInlineSpriteDrawsAtTheTextHeightAndAMissingIndexDrawsNothing()
    {
        var ui = FixedWidthScene();
        var coin = new Sprite("coin", new Texture("coins", 2, 1, new byte[8]), new RectInt(0, 0, 2, 1));
        var label = ui.Label("Price", "<sprite=0>12 <sprite=1>x", Vector2.Zero, new Vector2(600, 100), fontSize: 40);
        // Only index 0 exists, so <sprite=1> has nothing to show. It does not split the text
        // around it either: "12 " and "x" come out as one run.
        label.InlineSprites = new[] { coin };

        var drawn = ui.DrawnBy(label);
        var icon = Assert.Single(drawn, d => d.Kind == DrawKind.Quad);
        Assert.Equal("coins", icon.TextureName);
        Assert.Equal(20f, icon.Bounds.Height, 3);      // the font's height in pixels
        Assert.Equal(40f, icon.Bounds.Width, 3);       // keeping the sprite's 2:1 shape
        Assert.Equal(new[] { "12 x" }, drawn.Where(d => d.Kind == DrawKind.Text).Select(d => d.Text).ToArray());

        label.InlineSprites = null;
        Assert.DoesNotContain(ui.DrawnBy(label), d => d.Kind == DrawKind.Quad);
    }

    [Fact]
    public void ALabelThatDoesNotChangeIsNotLaidOutAgain()
    {
        var ui = FixedWidthScene();
        var label = ui.Label("Coins", "<sprite=0>1.5k", Vector2.Zero, new Vector2(300, 80));
        ui.Host.ListFrame();
        // Listing a frame is what lays the label out, so the count is taken after one. Each later
        // change is also followed by a listing, which lets its effect be counted separately.
        int builds = label.Block.BuildCount;

        for (int i = 0; i < 5; i++) { ui.Host.Step(); ui.Host.ListFrame(); }
        label.Text = string.Concat("<sprite=0>", "1.5k"); // an equal string, another instance
        label.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1); // an opening panel's scale
        ui.Host.ListFrame();
        Assert.Equal(builds, label.Block.BuildCount);

        label.Text = "<sprite=0>1.6k";
        ui.Host.ListFrame();
        Assert.Equal(builds + 1, label.Block.BuildCount);
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 80);
        ui.Host.ListFrame();
        Assert.Equal(builds + 2, label.Block.BuildCount);
        // Twice the 540 x 960 screen costs another build, whereas the label's own LocalScale above
        // did not.
        ui.Host.Resize(1080, 1920);
        ui.Host.ListFrame();
        Assert.Equal(builds + 3, label.Block.BuildCount);
    }

    [Fact]
    public void AScaledLabelDrawsScaledTextAboutItsPivot()
    {
        var ui = FixedWidthScene();
        var label = ui.Label("Title", "ab", Vector2.Zero, new Vector2(200, 100), fontSize: 40);
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var run = Assert.Single(ui.DrawnBy(label));
        Assert.Equal(10f, run.Bounds.Width, 3);           // 2 characters of 10 px, halved
        Assert.Equal(270f, run.Bounds.Center.X, 3);       // still centred on the pivot
        Assert.Equal(480f, run.Bounds.Center.Y, 3);
    }

    [Fact]
    public void WithoutAFontFileLabelsFallBackToFixedWidthsAndWarnOnce()
    {
        var settings = new Settings();
        settings.Set("font", "/no/such/font.ttf");
        // Uses a plain UiScene, since FixedWidthScene would replace the measurer and the font
        // setting would never be tried.
        var ui = new UiScene(services: new RuntimeServices { Settings = settings });
        var a = ui.Label("A", "abcd", Vector2.Zero, new Vector2(600, 100), fontSize: 40);
        ui.Label("B", "other", new Vector2(0, 200), new Vector2(600, 100), fontSize: 40);
        ui.Host.ListFrame();
        // Two labels over two frames give several chances to warn, yet exactly one warning may be
        // logged.
        ui.Host.ListFrame();

        Assert.Single(ui.Host.Logs.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("font", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(4 * 20f * FixedAdvanceTextMeasurer.AdvanceFactor, Assert.Single(ui.DrawnBy(a)).Bounds.Width, 3);
    }

    [FontFact]
    public void TheDefaultMeasurerReadsTheSystemFont()
    {
        var measurer = Assert.IsType<TrueTypeTextMeasurer>(TextMeasurers.CreateDefault(null, new Log()));
        float narrow = measurer.MeasureWidth("iiii", 40), wide = measurer.MeasureWidth("WWWW", 40);
        // Four characters each way would measure the same with fixed widths, so the ratio shows
        // that real glyph widths are read. The ranges below are loose because the system font
        // differs between machines.
        Assert.True(wide > narrow * 2, $"W {wide} vs i {narrow}");
        Assert.InRange(measurer.LineHeight(40), 40f, 60f);
        Assert.InRange(measurer.Ascent(40), 28f, 45f);
    }
}
