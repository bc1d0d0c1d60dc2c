namespace Gromble.Engine;

/// <summary>
/// A label's parsed text and layout, rebuilt only when something that shapes it changes: the
/// text, the sizes, the box, the alignment, the sprite set or the measurer. An unchanged label
/// costs a handful of comparisons a frame.
/// </summary>
internal sealed class TextBlock
{
    private readonly RichText parsed = new();
    private string? parsedSource;
    private ITextMeasurer? measurer;
    private float baseFontSize = float.NaN, unitToPixels = float.NaN, wrap = float.NaN, boxWidth = float.NaN, boxHeight = float.NaN;
    private HorizontalAlignment horizontal;
    private bool balance;
    private VerticalAlignment vertical;
    private IReadOnlyList<Sprite>? sprites;
    private int spriteCount = -1;
    private bool built;

    private bool parsedPlain;

    public TextLayout Layout { get; } = new();

    /// <summary>Shows the text as written, its tags not read; set for text that comes from outside the game.</summary>
    public bool PlainText { get; set; }

    public string Display => parsed.Display;
    /// <summary>How many times the layout was rebuilt; lets tests see that a still label does no work.</summary>
    public int BuildCount { get; private set; }

    public void Update(string text, ITextMeasurer measurer, float baseFontSize, float unitToPixels, float wrap, float boxWidth, float boxHeight,
        HorizontalAlignment horizontal, VerticalAlignment vertical, IReadOnlyList<Sprite>? sprites, bool balance = false)
    {
        bool textChanged = (!ReferenceEquals(text, parsedSource) && !string.Equals(text, parsedSource, StringComparison.Ordinal)) || PlainText != parsedPlain;
        if (!textChanged && built && ReferenceEquals(measurer, this.measurer) && Same(baseFontSize, this.baseFontSize) &&
            Same(unitToPixels, this.unitToPixels) && Same(wrap, this.wrap) && Same(boxWidth, this.boxWidth) && Same(boxHeight, this.boxHeight) &&
            horizontal == this.horizontal && vertical == this.vertical && ReferenceEquals(sprites, this.sprites) &&
            (sprites?.Count ?? -1) == spriteCount && balance == this.balance)
            return;
        if (textChanged || parsedSource == null)
        {
            parsed.Parse(text, PlainText);
            parsedSource = text;
            parsedPlain = PlainText;
        }
        this.measurer = measurer;
        this.baseFontSize = baseFontSize;
        this.unitToPixels = unitToPixels;
        this.wrap = wrap;
        this.boxWidth = boxWidth;
        this.boxHeight = boxHeight;
        this.horizontal = horizontal;
        this.vertical = vertical;
        this.sprites = sprites;
        this.balance = balance;
        spriteCount = sprites?.Count ?? -1;
        Layout.Build(parsed, measurer, baseFontSize, unitToPixels, wrap, boxWidth, boxHeight, horizontal, vertical, sprites, balance);
        built = true;
        BuildCount++;
    }

    /// <summary>Forgets the layout, for a copy that must not share the original's lists.</summary>
    public void Invalidate() => built = false;

    private static bool Same(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));
}
