namespace Gromble.Engine;

/// <summary>
/// A label's parsed text and layout, rebuilt only when something that shapes it changes: the
/// text's characters, the sizes, the box, the alignment, the sprite set or the measurer. An
/// unchanged label costs a handful of comparisons a frame.
/// </summary>
internal sealed class TextBlock
{
    private readonly RichText parsed = new();
    // The text last parsed: the string itself, or a copy of characters the caller reuses.
    private string? parsedString;
    private char[] parsedChars = new char[32];
    private int parsedLength = -1;
    private bool parsedPlain;
    private ITextMeasurer? measurer;
    private float baseFontSize = float.NaN, unitToPixels = float.NaN, wrap = float.NaN, boxWidth = float.NaN, boxHeight = float.NaN;
    private HorizontalAlignment horizontal;
    private bool balance;
    private VerticalAlignment vertical;
    private IReadOnlyList<Sprite>? sprites;
    private int spriteCount = -1;
    private bool built;

    public TextLayout Layout { get; } = new();

    /// <summary>Shows the text as written, its tags not read; set for text that comes from outside the game.</summary>
    public bool PlainText { get; set; }

    /// <summary>The shown characters the layout's runs index into; lent until the text next changes.</summary>
    public ReadOnlyMemory<char> Characters => parsed.Characters;
    /// <summary>How many times the layout was rebuilt; lets tests see that a still label does no work.</summary>
    public int BuildCount { get; private set; }

    private bool HasParsed => parsedString != null || parsedLength >= 0;
    private ReadOnlySpan<char> ParsedSource => parsedString != null ? parsedString.AsSpan() : parsedChars.AsSpan(0, Math.Max(parsedLength, 0));

    /// <summary>Takes the text, then lays it out as <see cref="Update(ITextMeasurer, float, float, float, float, float, HorizontalAlignment, VerticalAlignment, IReadOnlyList{Sprite}?, bool)"/> does.</summary>
    public void Update(string text, ITextMeasurer measurer, float baseFontSize, float unitToPixels, float wrap, float boxWidth, float boxHeight,
        HorizontalAlignment horizontal, VerticalAlignment vertical, IReadOnlyList<Sprite>? sprites, bool balance = false)
    {
        UseText(text);
        Update(measurer, baseFontSize, unitToPixels, wrap, boxWidth, boxHeight, horizontal, vertical, sprites, balance);
    }

    /// <summary>The text to show; parsed at once when its characters differ from the last.</summary>
    public void UseText(string text)
    {
        if (HasParsed && PlainText == parsedPlain && (ReferenceEquals(text, parsedString) || text.AsSpan().SequenceEqual(ParsedSource))) return;
        parsed.Parse(text, PlainText);
        parsedString = text;
        parsedLength = -1;
        parsedPlain = PlainText;
        built = false;
    }

    /// <summary>
    /// Characters to show that the caller goes on to reuse (a figure written into a buffer): they
    /// are compared with, and copied into, the block's own, so an unchanged figure is not parsed again.
    /// </summary>
    public void UseText(ReadOnlySpan<char> text)
    {
        if (HasParsed && PlainText == parsedPlain && text.SequenceEqual(ParsedSource)) return;
        parsed.Parse(text, PlainText);
        if (parsedChars.Length < text.Length) parsedChars = new char[Math.Max(text.Length, parsedChars.Length * 2)];
        text.CopyTo(parsedChars);
        parsedLength = text.Length;
        parsedString = null;
        parsedPlain = PlainText;
        built = false;
    }

    /// <summary>Lays the text taken last out again if anything that shapes it changed.</summary>
    public void Update(ITextMeasurer measurer, float baseFontSize, float unitToPixels, float wrap, float boxWidth, float boxHeight,
        HorizontalAlignment horizontal, VerticalAlignment vertical, IReadOnlyList<Sprite>? sprites, bool balance)
    {
        if (built && ReferenceEquals(measurer, this.measurer) && Same(baseFontSize, this.baseFontSize) &&
            Same(unitToPixels, this.unitToPixels) && Same(wrap, this.wrap) && Same(boxWidth, this.boxWidth) && Same(boxHeight, this.boxHeight) &&
            horizontal == this.horizontal && vertical == this.vertical && ReferenceEquals(sprites, this.sprites) &&
            (sprites?.Count ?? -1) == spriteCount && balance == this.balance)
            return;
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
