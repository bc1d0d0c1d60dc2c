using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Rich text inside a UI rectangle: <c>&lt;size=N&gt;</c> (canvas units, or N%), <c>&lt;/size&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>, <c>&lt;/color&gt;</c>, <c>&lt;br&gt;</c> and "\n",
/// and <c>&lt;sprite=N&gt;</c>, which draws entry N of <see cref="InlineSprites"/> at the text's
/// height. Tags it does not know, or cannot read, show as written. Each run of one size and colour
/// on a line is one text command. The layout is cached and only rebuilt when the text, a size,
/// the rectangle, the canvas scale, the alignment or the sprite set changes.
/// </summary>
public sealed class TextLabel : Component
{
    private string text = "";
    // A figure set from characters lives here; its string is made only when someone reads Text.
    [NotCopied] private char[]? chars;
    private int charCount;
    private bool fromChars;
    [NotCopied] private TextBlock? block;

    public string Text
    {
        get
        {
            if (fromChars)
            {
                text = new string(chars!, 0, charCount);
                fromChars = false;
            }
            return text;
        }
        set
        {
            text = value ?? "";
            fromChars = false;
        }
    }

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps: a figure that changes every few
    /// frames is drawn without making a string. Unchanged characters change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(fromChars ? chars.AsSpan(0, charCount) : text.AsSpan())) return;
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(value.Length, (chars?.Length ?? 8) * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        text = "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    /// <summary>An edge around the glyphs drawn in the label's own colour; none by default.</summary>
    public TextOutline Outline { get; set; }
    /// <summary>
    /// The edge of text coloured by a colour tag (a highlighted figure in a message), which stands
    /// on the same background as the rest but in a colour of its own; null gives it <see cref="Outline"/>.
    /// </summary>
    public TextOutline? TaggedOutline { get; set; }
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>
    /// Wrapped lines come out of even length (a paragraph takes the narrowest width that keeps its
    /// number of lines), so no line is left holding one lone word. Keep words together with a
    /// non-breaking space (U+00A0).
    /// </summary>
    public bool BalanceLines { get; set; } = true;
    /// <summary>The sprites <c>&lt;sprite=N&gt;</c> refers to; a missing entry draws nothing.</summary>
    public IReadOnlyList<Sprite>? InlineSprites { get; set; }
    /// <summary>Shows the text exactly as written, no tag read: for names and text that come from outside the game.</summary>
    public bool PlainText { get; set; }
    /// <summary>Whether the label itself takes the pointer; off by default so labels on buttons leave it to the button.</summary>
    public bool TakesPointer { get; set; }

    /// <summary>The last layout's text size in canvas units (widest line, all lines).</summary>
    public Vector2 ContentSize { get; private set; }

    internal TextBlock Block => block ??= new TextBlock();

    protected internal override void OnCopied(Component original)
    {
        // The copy writes its own figures.
        if (original is TextLabel { chars: { } kept }) chars = (char[])kept.Clone();
    }

    internal void Emit(DrawList list, in Matrix4x4 m, Rect rect, in UiNode node, in UiFrame frame)
    {
        float scale = frame.CanvasScale;
        if (scale <= 0f || FontSize <= 0f || (fromChars ? charCount : text.Length) == 0) return;
        float boxWidth = rect.Width * scale, boxHeight = rect.Height * scale;
        var tb = Block;
        tb.PlainText = PlainText;
        if (fromChars) tb.UseText(chars.AsSpan(0, charCount));
        else tb.UseText(text);
        tb.Update(frame.Measurer, FontSize * scale, scale, WordWrap ? boxWidth : float.PositiveInfinity, boxWidth, boxHeight,
            HorizontalAlignment, VerticalAlignment, InlineSprites, BalanceLines);
        var layout = tb.Layout;
        ContentSize = new Vector2(layout.ContentWidth, layout.ContentHeight) / scale;
        var tint = Color;
        float alpha = tint.A * node.Alpha;
        if (alpha <= 0f) return;
        UiText.Emit(list, m, frame.ScreenHeight, rect.X, rect.YMax, 1f / scale, tb, tint, alpha, InlineSprites, node, isUi: true, 0, 0, this,
            Outline, TaggedOutline ?? Outline);
    }
}
