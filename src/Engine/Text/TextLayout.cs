namespace Gromble.Engine;

/// <summary>
/// Lays parsed rich text out in pixels: words wrap at spaces inside the wrap width (a word wider
/// than a whole line breaks between characters), and, when balancing, each paragraph that wraps is
/// set in the narrowest width that keeps its number of lines, so its lines come out of even length
/// instead of a full line and one lone word. Spaces at a wrapped line's ends are dropped,
/// lines share a baseline across sizes, and each line is aligned inside the box. The output lists
/// are reused, so rebuilding allocates only when they have to grow.
/// </summary>
internal sealed class TextLayout
{
    private enum AtomKind : byte { Word, Space, Sprite, Break }

    private struct Atom
    {
        public AtomKind Kind;
        public int Start, Length;
        public float FontSize;
        public Color Color;
        public float Width;
        public int Sprite;
        // Filled when placed.
        public int Line;
        public float X;
    }

    private struct Line
    {
        public int First, Count;
        public float Width, Height, Ascent;
        public float EmptyFontSize;
    }

    private const float Slack = 0.01f;

    private readonly List<Atom> atoms = new();
    private readonly List<Atom> placed = new();
    private readonly List<Line> lines = new();
    private ITextMeasurer measurer = null!;
    private ReadOnlyMemory<char> display;
    private float wrapWidth;
    private float fullWrapWidth;
    private bool balance;
    private float x;
    private int line;
    private bool lineHasContent;
    private bool lineWasWrapped;

    public List<TextRun> Runs { get; } = new();
    public List<TextSpriteBox> Sprites { get; } = new();
    /// <summary>Widest line and total height, in pixels.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    public int LineCount => lines.Count;

    /// <param name="unitToPixels">Pixels per label unit, for sizes written in tags.</param>
    /// <param name="wrap">Maximum line width in pixels; infinity for no wrapping.</param>
    /// <param name="boxWidth">Width to align lines in; NaN aligns within the widest line.</param>
    /// <param name="boxHeight">Height to align the block in; NaN uses the block's own height.</param>
    public void Build(RichText text, ITextMeasurer measurer, float baseFontSize, float unitToPixels, float wrap,
        float boxWidth, float boxHeight, HorizontalAlignment horizontal, VerticalAlignment vertical, IReadOnlyList<Sprite>? sprites,
        bool balance = false)
    {
        this.measurer = measurer;
        display = text.Characters;
        wrapWidth = wrap > 0f ? wrap : 0f;
        fullWrapWidth = wrapWidth;
        this.balance = balance && float.IsFinite(wrapWidth) && wrapWidth > 0f;
        atoms.Clear();
        placed.Clear();
        lines.Clear();
        Runs.Clear();
        Sprites.Clear();
        MakeAtoms(text, baseFontSize, unitToPixels, sprites);
        PlaceAtoms(baseFontSize);
        Arrange(boxWidth, boxHeight, horizontal, vertical);
    }

    private void MakeAtoms(RichText text, float baseFontSize, float unitToPixels, IReadOnlyList<Sprite>? sprites)
    {
        var items = text.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            float size = item.SizeMode == RichSizeMode.Absolute ? item.SizeValue * unitToPixels : item.FontSize(baseFontSize);
            switch (item.Kind)
            {
                case RichItemKind.LineBreak:
                    atoms.Add(new Atom { Kind = AtomKind.Break, FontSize = size, Color = item.Color });
                    break;
                case RichItemKind.Sprite:
                    var sprite = sprites != null && item.SpriteIndex >= 0 && item.SpriteIndex < sprites.Count ? sprites[item.SpriteIndex] : null;
                    if (sprite == null || sprite.Region.Height <= 0) break; // a missing sprite takes no room
                    atoms.Add(new Atom
                    {
                        Kind = AtomKind.Sprite, FontSize = size, Color = item.Color, Sprite = item.SpriteIndex,
                        Width = size * sprite.Region.Width / sprite.Region.Height,
                    });
                    break;
                default:
                    SplitWords(item, size);
                    break;
            }
        }
    }

    private void SplitWords(in RichItem item, float size)
    {
        int end = item.Start + item.Length;
        int i = item.Start;
        var chars = display.Span;
        while (i < end)
        {
            bool space = IsSpace(chars[i]);
            int j = i + 1;
            while (j < end && IsSpace(chars[j]) == space) j++;
            atoms.Add(new Atom
            {
                Kind = space ? AtomKind.Space : AtomKind.Word, Start = i, Length = j - i, FontSize = size, Color = item.Color,
                Width = measurer.MeasureWidth(chars.Slice(i, j - i), size),
            });
            i = j;
        }
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    private void PlaceAtoms(float baseFontSize)
    {
        x = 0f;
        line = 0;
        lineHasContent = false;
        lineWasWrapped = false;
        lines.Add(new Line { First = 0, EmptyFontSize = baseFontSize });
        if (balance) wrapWidth = BalancedWidth(0);
        int i = 0;
        while (i < atoms.Count)
        {
            var atom = atoms[i];
            if (atom.Kind == AtomKind.Break)
            {
                NewLine(wrapped: false, atom.FontSize);
                i++;
                if (balance) wrapWidth = BalancedWidth(i);
                continue;
            }
            if (atom.Kind == AtomKind.Space)
            {
                if (!lineWasWrapped || lineHasContent) Place(atom, atom.Width);
                i++;
                continue;
            }
            int j = i;
            float wordWidth = 0f;
            while (j < atoms.Count && atoms[j].Kind is AtomKind.Word or AtomKind.Sprite) wordWidth += atoms[j++].Width;
            if (lineHasContent && x + wordWidth > wrapWidth + Slack) NewLine(wrapped: true, baseFontSize);
            if (x + wordWidth <= wrapWidth + Slack)
            {
                for (int k = i; k < j; k++) Place(atoms[k], atoms[k].Width);
            }
            else
            {
                for (int k = i; k < j; k++) PlaceBreaking(atoms[k]);
            }
            i = j;
        }
        CloseLine();
    }

    /// <summary>
    /// The narrowest wrap width, down from the full one, at which the paragraph starting at atom
    /// <paramref name="first"/> still takes as many lines; the full width when it fits one line or
    /// holds a word too wide for any line (that one breaks between characters as before).
    /// </summary>
    private float BalancedWidth(int first)
    {
        int end = first;
        while (end < atoms.Count && atoms[end].Kind != AtomKind.Break) end++;
        int lineCount = CountLines(first, end, fullWrapWidth, out float widestWord);
        if (lineCount <= 1 || widestWord > fullWrapWidth + Slack) return fullWrapWidth;
        float low = widestWord, high = fullWrapWidth;
        // Halving to a pixel's fraction: a paragraph is a handful of words, and this runs only when the layout is rebuilt.
        for (int step = 0; step < 16 && high - low > 0.25f; step++)
        {
            float mid = (low + high) * 0.5f;
            if (CountLines(first, end, mid, out _) <= lineCount) high = mid;
            else low = mid;
        }
        return high;
    }

    /// <summary>How many lines the atoms [first, end) take when wrapped greedily at <paramref name="width"/>, as placing them does.</summary>
    private int CountLines(int first, int end, float width, out float widestWord)
    {
        widestWord = 0f;
        int count = 1;
        float at = 0f;
        bool hasContent = false, wrapped = false;
        int i = first;
        while (i < end)
        {
            if (atoms[i].Kind == AtomKind.Space)
            {
                if (!wrapped || hasContent) at += atoms[i].Width;
                i++;
                continue;
            }
            float word = 0f;
            while (i < end && atoms[i].Kind is AtomKind.Word or AtomKind.Sprite) word += atoms[i++].Width;
            widestWord = MathF.Max(widestWord, word);
            if (hasContent && at + word > width + Slack)
            {
                count++;
                at = 0f;
                wrapped = true;
            }
            at += word;
            hasContent = true;
        }
        return count;
    }

    /// <summary>Places part of a word too wide for any line, breaking it between characters.</summary>
    private void PlaceBreaking(Atom atom)
    {
        if (atom.Kind == AtomKind.Sprite)
        {
            if ((lineHasContent || x > 0f) && x + atom.Width > wrapWidth + Slack) NewLine(wrapped: true, atom.FontSize);
            Place(atom, atom.Width);
            return;
        }
        int start = atom.Start, length = atom.Length;
        float width = atom.Width;
        while (length > 0)
        {
            if (x + width <= wrapWidth + Slack)
            {
                atom.Start = start; atom.Length = length;
                Place(atom, width);
                return;
            }
            int fit = FitCount(start, length, wrapWidth - x, atom.FontSize);
            if (fit == 0)
            {
                if (lineHasContent || x > 0f) { NewLine(wrapped: true, atom.FontSize); continue; }
                fit = char.IsHighSurrogate(display.Span[start]) && length > 1 ? 2 : 1; // at least one character per line
            }
            atom.Start = start; atom.Length = fit;
            Place(atom, measurer.MeasureWidth(display.Span.Slice(start, fit), atom.FontSize));
            NewLine(wrapped: true, atom.FontSize);
            start += fit;
            length -= fit;
            width = measurer.MeasureWidth(display.Span.Slice(start, length), atom.FontSize);
        }
    }

    private int FitCount(int start, int length, float room, float size)
    {
        int fit = 0;
        for (int n = 1; n <= length; n++)
        {
            if (n < length && char.IsHighSurrogate(display.Span[start + n - 1])) continue;
            if (measurer.MeasureWidth(display.Span.Slice(start, n), size) > room + Slack) break;
            fit = n;
        }
        return fit;
    }

    private void Place(Atom atom, float width)
    {
        atom.Line = line;
        atom.X = x;
        atom.Width = width;
        placed.Add(atom);
        x += width;
        if (atom.Kind != AtomKind.Space) lineHasContent = true;
    }

    private void NewLine(bool wrapped, float nextEmptySize)
    {
        CloseLine();
        line++;
        x = 0f;
        lineHasContent = false;
        lineWasWrapped = wrapped;
        lines.Add(new Line { First = placed.Count, EmptyFontSize = nextEmptySize });
    }

    /// <summary>Counts the line's atoms; trailing spaces do not count toward its width, so alignment ignores them.</summary>
    private void CloseLine()
    {
        var l = lines[line];
        l.Count = placed.Count - l.First;
        float width = 0f;
        for (int k = l.First + l.Count - 1; k >= l.First; k--)
        {
            var a = placed[k];
            if (a.Kind == AtomKind.Space) continue;
            width = a.X + a.Width;
            break;
        }
        l.Width = width;
        float height = 0f, ascent = 0f;
        for (int k = l.First; k < l.First + l.Count; k++)
        {
            float size = placed[k].FontSize;
            height = MathF.Max(height, measurer.LineHeight(size));
            ascent = MathF.Max(ascent, measurer.Ascent(size));
        }
        if (l.Count == 0)
        {
            height = measurer.LineHeight(l.EmptyFontSize);
            ascent = measurer.Ascent(l.EmptyFontSize);
        }
        l.Height = height;
        l.Ascent = ascent;
        lines[line] = l;
    }

    private void Arrange(float boxWidth, float boxHeight, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        float contentWidth = 0f, contentHeight = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            contentWidth = MathF.Max(contentWidth, lines[i].Width);
            contentHeight += lines[i].Height;
        }
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
        if (float.IsNaN(boxWidth)) boxWidth = contentWidth;
        if (float.IsNaN(boxHeight)) boxHeight = contentHeight;
        float y = vertical switch
        {
            VerticalAlignment.Middle => (boxHeight - contentHeight) * 0.5f,
            VerticalAlignment.Bottom => boxHeight - contentHeight,
            _ => 0f,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float offset = horizontal switch
            {
                HorizontalAlignment.Center => (boxWidth - l.Width) * 0.5f,
                HorizontalAlignment.Right => boxWidth - l.Width,
                _ => 0f,
            };
            EmitLine(l, offset, y);
            y += l.Height;
        }
    }

    private void EmitLine(in Line l, float offset, float top)
    {
        int end = l.First + l.Count;
        // Trailing spaces are not drawn: they would only widen the listed box.
        while (end > l.First && placed[end - 1].Kind == AtomKind.Space) end--;
        int k = l.First;
        while (k < end)
        {
            var a = placed[k];
            if (a.Kind == AtomKind.Sprite)
            {
                float runTop = top + l.Ascent - measurer.Ascent(a.FontSize);
                Sprites.Add(new TextSpriteBox
                {
                    SpriteIndex = a.Sprite, X = offset + a.X, Width = a.Width, Height = a.FontSize,
                    Y = runTop + (measurer.LineHeight(a.FontSize) - a.FontSize) * 0.5f, Alpha = a.Color.A,
                });
                k++;
                continue;
            }
            int m = k + 1;
            while (m < end && placed[m].Kind != AtomKind.Sprite && placed[m].FontSize == a.FontSize && placed[m].Color == a.Color &&
                   placed[m].Start == placed[m - 1].Start + placed[m - 1].Length)
                m++;
            var last = placed[m - 1];
            int length = last.Start + last.Length - a.Start;
            Runs.Add(new TextRun
            {
                Start = a.Start, Length = length, FontSize = a.FontSize, Color = a.Color,
                X = offset + a.X, Y = top + l.Ascent - measurer.Ascent(a.FontSize),
                Width = measurer.MeasureWidth(display.Span.Slice(a.Start, length), a.FontSize),
                Height = measurer.LineHeight(a.FontSize),
            });
            k = m;
        }
    }
}
