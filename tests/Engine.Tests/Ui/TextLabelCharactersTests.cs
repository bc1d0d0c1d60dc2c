using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

/// <summary>A label given its text as characters (a figure written into a buffer) instead of a string.</summary>
public class TextLabelCharactersTests
{
    private static (UiScene Ui, TextLabel Label) Scene(bool plain = false)
    {
        var ui = new UiScene();
        ui.Runtime.TextMeasurer = new FixedAdvanceTextMeasurer();
        var label = ui.Label("Figure", "", new Vector2(10, -20), new Vector2(160, 200));
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.PlainText = plain;
        label.Outline = new TextOutline(Color.Black, 2f);
        return (ui, label);
    }

    /// <summary>The caller's buffer, overwritten once handed over: the label must have kept its own copy.</summary>
    private static void SetFromScratch(TextLabel label, string text)
    {
        var scratch = text.ToCharArray();
        label.SetText(scratch);
        Array.Fill(scratch, '#');
    }

    private static List<DrawnItem> Listed(UiScene ui, TextLabel label) =>
        ui.DrawnBy(label).Select(d => d with { Producer = null }).ToList();

    [Theory]
    [InlineData("12.5k", false)]
    [InlineData("1.23 million coins to go", false)]       // wraps in the box
    [InlineData("Lv <color=#FF0000>35</color>\n12/40", false)] // a tag and a line break still read
    [InlineData("<color=#FF0000>35</color>", true)]        // plain text shows its tag as written
    public void CharactersLayOutAndListExactlyAsTheSameStringWould(string text, bool plain)
    {
        var (fromString, stringLabel) = Scene(plain);
        stringLabel.Text = text;
        var (fromChars, charsLabel) = Scene(plain);
        charsLabel.Text = "0"; // laid out once as a string first, as a pooled label would be
        fromChars.Host.ListFrame();
        SetFromScratch(charsLabel, text);

        var expected = Listed(fromString, stringLabel);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Listed(fromChars, charsLabel));
        Assert.Equal(stringLabel.ContentSize, charsLabel.ContentSize);
        Assert.Equal(text, charsLabel.Text);
    }

    [Fact]
    public void TheLayoutIsRedoneWhenTheCharactersChangeAndKeptWhenTheyDoNot()
    {
        var (ui, label) = Scene();
        SetFromScratch(label, "1.5k");
        ui.Host.ListFrame();
        int builds = label.Block.BuildCount;

        SetFromScratch(label, "1.5k");     // the same figure written again
        ui.Host.ListFrame();
        label.Text = "1.5k";               // or given as a string
        ui.Host.ListFrame();
        Assert.Equal(builds, label.Block.BuildCount);

        SetFromScratch(label, "1.6k");
        Assert.Equal("1.6k", Assert.Single(Listed(ui, label)).Text);
        Assert.Equal(builds + 1, label.Block.BuildCount);
        SetFromScratch(label, "1.6");      // shorter: a stale tail of the buffer must not count
        Assert.Equal("1.6", Assert.Single(Listed(ui, label)).Text);
        SetFromScratch(label, "");
        Assert.Empty(Listed(ui, label));
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void ReadingTheTextMakesItsStringOnceAndAStringSetAfterwardsWins()
    {
        var (ui, label) = Scene();
        SetFromScratch(label, "42");
        var read = label.Text;
        Assert.Equal("42", read);
        Assert.Same(read, label.Text);

        label.Text = "max";
        Assert.Equal("max", Assert.Single(Listed(ui, label)).Text);
        SetFromScratch(label, "43");
        Assert.Equal("43", Assert.Single(Listed(ui, label)).Text);
    }

    [Fact]
    public void ACopiedLabelKeepsItsFigureWhenTheOriginalWritesANewOne()
    {
        var (ui, label) = Scene();
        SetFromScratch(label, "7.25m");
        var copy = ui.Runtime.Instantiate(label.GameObject).GetComponent<TextLabel>()!;
        copy.Transform.SetParent(ui.Root.Transform, worldPositionStays: false);

        SetFromScratch(label, "9.99m");
        Assert.Equal("9.99m", Assert.Single(Listed(ui, label)).Text);
        Assert.Equal("7.25m", Assert.Single(Listed(ui, copy)).Text);
    }

    [Fact]
    public void AFigureThatChangesEveryFrameIsDrawnWithoutAllocatingOnceWarm()
    {
        var (ui, label) = Scene();
        var figure = new char[16];
        void Show(int value)
        {
            value.TryFormat(figure, out int length, provider: System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(figure.AsSpan(0, length));
        }
        // Widest figure first, so every buffer has grown to it.
        for (int i = 99990; i < 100000; i++)
        {
            Show(i);
            ui.Runtime.BuildDrawList();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Show(i * 37);
            ui.Runtime.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((199 * 37).ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(Listed(ui, label)).Text);
        Assert.Equal(0, allocated);
    }
}
