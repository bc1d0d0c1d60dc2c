/*
 * Tests the two stages of styled text: RichText.Parse turns tags into items that point into a
 * display string, and TextLayout.Build places those items as runs and sprites. Parse here prints
 * items as short strings, so a whole result can be compared at once. Lay and Lines do the same
 * work for layout, using a fixed-width measurer so that positions can be reckoned by hand. Runs
 * hold a start and length, not text, so reading them needs the display string of the same source.
 */
using System.Globalization;
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class RichTextTests
{
    // Items written compactly: T(text)@size/colour, S#index@size, BR.
    private static string[] Parse(string source, bool plain = false)
    {
        var rich = new RichText();
        rich.Parse(source, plain);
        var list = new List<string>();
        foreach (var item in rich.Items)
        {
            // A percentage is kept as such by the parser and not worked out against the enclosing
            // size, so the nested 50% prints as 50% and not as 50.
            string size = item.SizeMode switch
            {
                RichSizeMode.Absolute => item.SizeValue.ToString(CultureInfo.InvariantCulture),
                RichSizeMode.Percent => item.SizeValue.ToString(CultureInfo.InvariantCulture) + "%",
                _ => "base",
            };
            var c = item.Color;
            // LabelColour marks text with no colour tag in force. Other colours are printed as
            // eight hex digits, with alpha last; rounding recovers the byte, as with 57 / 255
            // giving 39 again.
            string color = c == RichText.LabelColour ? "white" : $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";
            list.Add(item.Kind switch
            {
                RichItemKind.Text => $"T({rich.Display.Substring(item.Start, item.Length)})@{size}/{color}",
                RichItemKind.Sprite => $"S#{item.SpriteIndex}@{size}",
                _ => "BR",
            });
        }
        return list.ToArray();
    }

    [Fact]
    public void NestedSizesAndColoursStackAndUnwind()
    {
        // A closing tag returns to the value in force before its partner: after the inner size
        // closes, "e" is back at 100 and still coloured.
        Assert.Equal(
            new[] { "T(a)@base/white", "T(b)@100/white", "T(c)@100/FFFF39FF", "T(d)@50%/FFFF39FF", "T(e)@100/FFFF39FF", "T(f)@100/white", "T(g)@base/white" },
            Parse("a<size=100>b<color=#FFFF39>c<size=50%>d</size>e</color>f</size>g"));
        // Eight digits carry the alpha, and a tag left open applies to the end of the text.
        Assert.Equal(new[] { "T(x)@base/11223380" }, Parse("<color=#11223380>x"));
    }

    [Fact]
    public void BreakTagsAndNewlinesBothBreakTheLine()
    {
        // Break tags are read in either case and with or without a slash. Size and colour carry on
        // across the breaks.
        Assert.Equal(new[] { "T(You earned)@base/white", "BR", "T(12k)@100/FFFF39FF", "BR", "BR", "T(end)@100/FFFF39FF" },
            Parse("You earned\n<size=100><color=#FFFF39>12k<br><BR/>end"));
    }

    [Fact]
    public void InlineSpritesAreItemsOfTheirOwnWithTheSizeInForce()
    {
        Assert.Equal(new[] { "S#0@base", "T(1.5k)@base/white" }, Parse("<sprite=0>1.5k"));
        Assert.Equal(new[] { "T(x )@60/white", "S#3@60" }, Parse("<size=60>x <sprite=3>"));
    }

    /// <summary>
    /// A rejected tag costs no characters. Two rows differ: a stray "&lt;" before a valid tag stays
    /// while the tag is taken, and closing tags with nothing open are taken and vanish.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<size=abc>big", "<size=abc>big")]
    [InlineData("<size=-5>x", "<size=-5>x")]
    [InlineData("<size=>x", "<size=>x")]
    [InlineData("<color=#GG>red", "<color=#GG>red")]
    [InlineData("<color=FF0000>red", "<color=FF0000>red")]
    [InlineData("<color=#FF00>red", "<color=#FF00>red")]
    [InlineData("<sprite=x>", "<sprite=x>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<size=40 unclosed", "<size=40 unclosed")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<size=40>x", "<x")]
    [InlineData("</size></color>x", "x")]
    [InlineData("<", "<")]
    public void TagsItCannotReadStayInTheTextAsWritten(string source, string display)
    {
        var rich = new RichText();
        rich.Parse(source);
        Assert.Equal(display, rich.Display);
    }

    // Fixed advances: each character is half the font size wide, lines 1.2 times the size.
    private static TextLayout Lay(string text, float size, float wrap, float boxWidth = float.NaN, float boxHeight = float.NaN,
        HorizontalAlignment h = HorizontalAlignment.Left, VerticalAlignment v = VerticalAlignment.Top, IReadOnlyList<Sprite>? sprites = null)
    {
        // The wrap width and the box are separate: wrap decides where lines break, the box where
        // they are placed. Calls that leave the box out pass NaN and keep the left and top
        // alignment.
        var rich = new RichText();
        rich.Parse(text);
        var layout = new TextLayout();
        layout.Build(rich, new FixedAdvanceTextMeasurer(), size, 1f, wrap, boxWidth, boxHeight, h, v, sprites);
        return layout;
    }

    private static string[] Lines(TextLayout layout, string text)
    {
        var rich = new RichText();
        rich.Parse(text);
        // Runs are grouped by their top edge, and "|" marks where one run ends and the next
        // begins. This suits lines of one font size, as a larger run on the same baseline has
        // another Y. A line without runs does not appear.
        var lines = new SortedDictionary<float, string>();
        foreach (var run in layout.Runs)
        {
            lines.TryGetValue(run.Y, out var sofar);
            lines[run.Y] = (sofar == null ? "" : sofar + "|") + rich.Display.Substring(run.Start, run.Length);
        }
        return lines.Values.ToArray();
    }

    [Fact]
    public void WordsWrapAtSpacesInsideTheWidthAndDropTheSpaceAtTheBreak()
    {
        const string text = "one two three four";
        var layout = Lay(text, 20, wrap: 100); // 10 pixels a character: ten per line
        // "one two three" would need 13 characters, so the line breaks after "two"; "three four"
        // is exactly 10 and still fits.
        Assert.Equal(new[] { "one two", "three four" }, Lines(layout, text));
        Assert.All(layout.Runs, r => Assert.True(r.X + r.Width <= 100.01f));
        Assert.Equal(2 * 24f, layout.ContentHeight);
    }

    [Fact]
    public void AWordWiderThanALineBreaksBetweenCharacters()
    {
        const string text = "ab abcdefghijklmno";
        var layout = Lay(text, 20, wrap: 60);
        // Six characters fit, so the 15 letters split into 6, 6 and 3. The long word starts on a
        // line of its own instead of filling up the one with "ab".
        Assert.Equal(new[] { "ab", "abcdef", "ghijkl", "mno" }, Lines(layout, text));
    }

    [Fact]
    public void StylesSplitRunsButNotWordsAndLinesShareABaseline()
    {
        const string text = "Hel<color=#FF0000>lo</color> <size=40>big</size>";
        var layout = Lay(text, 20, wrap: 1000);
        var runs = layout.Runs;
        var rich = new RichText();
        rich.Parse(text);
        Assert.Equal(new[] { "Hel", "lo", " ", "big" }, runs.Select(r => rich.Display.Substring(r.Start, r.Length)).ToArray());
        Assert.Equal(new Color(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(40f, runs[3].FontSize);
        // Baselines line up: top + ascent is the same for both sizes.
        Assert.Equal(runs[0].Y + 0.95f * 20f, runs[3].Y + 0.95f * 40f, 3);
        // Three characters of 10 pixels precede it.
        Assert.Equal(30f, runs[1].X);
        // The tallest run sets the height of the line.
        Assert.Equal(1.2f * 40f, layout.ContentHeight);
        // The word split by the colour tag stays on one line even when the line is tight.
        var tight = Lay("aa Hel<color=#FF0000>lo</color>", 20, wrap: 60);
        // "aa Hel" is exactly 60 pixels and would fit, so a break at the colour tag would show up
        // here; the line must break at the space.
        Assert.Equal(new[] { "aa", "Hel|lo" }, Lines(tight, "aa Hel<color=#FF0000>lo</color>"));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 70f, 38f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 140f, 76f)]
    public void LinesAlignInsideTheBox(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        // The text is 6 * 10 = 60 wide and 24 high, leaving 140 and 76 spare in the box: none,
        // half or the whole of that comes before it.
        var layout = Lay("abcdef", 20, wrap: 200, boxWidth: 200, boxHeight: 100, h, v);
        var run = Assert.Single(layout.Runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void ExplicitBreaksMakeLinesAndAnEmptyLineKeepsItsHeight()
    {
        const string text = "a\n\nb<br>c";
        var layout = Lay(text, 10, wrap: float.PositiveInfinity);
        Assert.Equal(new[] { "a", "b", "c" }, Lines(layout, text));
        // The helper leaves out the empty line because it has no runs, so it is counted here. It
        // also shows in the positions below: lines are 12 high, and "b" starts at 24, not 12.
        Assert.Equal(4, layout.LineCount);
        Assert.Equal(new[] { 0f, 24f, 36f }, layout.Runs.Select(r => r.Y).ToArray());
    }

    [Fact]
    public void InlineSpritesSitAtTheTextsHeightAndMissingOnesTakeNoRoom()
    {
        var coin = new Sprite("coin", Texture.CreateWhite(), new RectInt(0, 0, 1, 1));
        var sprites = new[] { coin };
        var layout = Lay("<sprite=0>12", 20, float.PositiveInfinity, sprites: sprites);
        var box = Assert.Single(layout.Sprites);
        // The sprite takes the font size as its height, and its square shape gives the same width,
        // so the text after it starts at 20.
        Assert.Equal((0f, 20f, 20f), (box.X, box.Width, box.Height));
        Assert.Equal(20f, Assert.Single(layout.Runs).X);

        // The list has one sprite, so indexes 1 and 5 are beyond it; the text starts at 0 as if
        // the tags were not there.
        var missing = Lay("<sprite=1>12<sprite=5>", 20, float.PositiveInfinity, sprites: sprites);
        Assert.Empty(missing.Sprites);
        Assert.Equal(0f, Assert.Single(missing.Runs).X);
        Assert.Empty(Lay("<sprite=0>", 20, float.PositiveInfinity, sprites: null).Sprites);
    }

    [Fact]
    public void PlainTextKeepsEveryTagAsWrittenAndStillBreaksLines()
    {
        // In plain mode a newline still breaks the line, but the br tag stays as text like the
        // others.
        Assert.Equal(new[] { "T(<size=100000><color=#ff0000>a</color><sprite=0><br>b)@base/white", "BR", "T(c)@base/white" },
            Parse("<size=100000><color=#ff0000>a</color><sprite=0><br>b\nc", plain: true));
    }
}
