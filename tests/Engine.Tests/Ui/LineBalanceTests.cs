using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

/// <summary>Wrapped lines of even length, with fixed-width characters (20 canvas units each at size 40).</summary>
public class LineBalanceTests
{
    private static string[] Lines(string text, float boxWidth, bool balance = true)
    {
        var ui = new UiScene();
        ui.Runtime.TextMeasurer = new FixedAdvanceTextMeasurer();
        var label = ui.Label("Text", text, Vector2.Zero, new Vector2(boxWidth, 600), fontSize: 40);
        label.BalanceLines = balance;
        return ui.DrawnBy(label).Where(d => d.Kind == DrawKind.Text).Select(d => d.Text!).ToArray();
    }

    [Theory]
    // The greedy break leaves one word alone on the last line; balanced, the lines share the words.
    [InlineData("Join identical dinos to merge them!", 600f, new[] { "Join identical dinos", "to merge them!" })]
    [InlineData("Tap on eggs to open them!", 440f, new[] { "Tap on eggs", "to open them!" })]
    // A name held by a non-breaking space stays on one line.
    [InlineData("Let's create the best Dira\u00A0Zeve ever!", 600f, new[] { "Let's create the", "best Dira\u00A0Zeve ever!" })]
    // What fits one line is left alone; hard breaks still break, and each paragraph balances by itself.
    [InlineData("Great! Do it again.", 600f, new[] { "Great! Do it again." })]
    [InlineData("While you were away\nyour dinos earned", 600f, new[] { "While you were away", "your dinos earned" })]
    // A word wider than the box still breaks between characters.
    [InlineData("Thunderhornsaurus", 200f, new[] { "Thunderhor", "nsaurus" })]
    public void WrappedLinesComeOutEvenAndNoLineHoldsOneLoneWord(string text, float boxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, boxWidth));
    }

    [Fact]
    public void WithoutBalancingTheGreedyBreakStands()
    {
        // The name broken in two, as before the non-breaking space.
        Assert.Equal(new[] { "Let's create the best Dira", "Zeve ever!" }, Lines("Let's create the best Dira Zeve ever!", 600f, balance: false));
        Assert.Equal(new[] { "Join identical dinos to merge", "them!" }, Lines("Join identical dinos to merge them!", 600f, balance: false));
        // And balancing never takes a line more than the greedy break.
        Assert.Equal(2, Lines("Join identical dinos to merge them!", 600f).Length);
    }
}
