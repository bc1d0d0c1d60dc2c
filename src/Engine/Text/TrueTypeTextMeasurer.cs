namespace Gromble.Engine;

/// <summary>
/// Glyph advances and line metrics read from a TTF, rounded the way the desktop window draws
/// text: the size rounded to whole pixels and the remainder applied as a scale, advances rounded
/// per glyph, kerning truncated, so a headless layout breaks lines where the window does. Caches
/// glyph lookups; one instance per runtime.
/// </summary>
public sealed class TrueTypeTextMeasurer : ITextMeasurer
{
    private readonly TrueTypeFont font;
    private readonly int[] asciiGlyphs = new int[128];
    private readonly int[] asciiAdvances = new int[128];
    private readonly Dictionary<int, (int glyph, int advance)> otherGlyphs = new();
    private readonly Dictionary<long, int> kerning = new();
    private readonly int fallbackGlyph;

    internal TrueTypeTextMeasurer(TrueTypeFont font)
    {
        this.font = font;
        for (int c = 0; c < 128; c++)
        {
            asciiGlyphs[c] = font.GlyphIndex(c);
            asciiAdvances[c] = font.AdvanceUnits(asciiGlyphs[c]);
        }
        fallbackGlyph = asciiGlyphs[' '];
    }

    public string FontPath => font.Path;

    /// <summary>Loads the font file; null when it cannot be used.</summary>
    public static TrueTypeTextMeasurer? FromFile(string path, out string? error)
    {
        var font = TrueTypeFont.Load(path, out error);
        return font == null ? null : new TrueTypeTextMeasurer(font);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !WholeSize(fontSize, out int size, out float remainder)) return 0f;
        float scale = font.ScaleForPixelHeight(size);
        int width = 0;
        int previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            var (glyph, advance) = Lookup(codepoint);
            if (previous >= 0) width += (int)(Kern(previous, glyph) * scale);
            width += (int)(advance * scale + 0.5f);
            previous = glyph;
        }
        return width * remainder;
    }

    public float LineHeight(float fontSize)
    {
        if (!WholeSize(fontSize, out int size, out float remainder)) return 0f;
        float scale = font.ScaleForPixelHeight(size);
        return (int)((font.AscentUnits - font.DescentUnits + font.LineGapUnits) * scale + 0.5f) * remainder;
    }

    public float Ascent(float fontSize)
    {
        if (!WholeSize(fontSize, out int size, out float remainder)) return 0f;
        return (int)(font.AscentUnits * font.ScaleForPixelHeight(size) + 0.5f) * remainder;
    }

    /// <summary>Glyphs come in whole pixel sizes; the rest of the size is a scale on top.</summary>
    private static bool WholeSize(float fontSize, out int size, out float remainder)
    {
        size = 0;
        remainder = 0f;
        if (!float.IsFinite(fontSize) || fontSize <= 0f) return false;
        size = Math.Clamp((int)MathF.Round(fontSize), 1, 1024);
        remainder = fontSize / size;
        return true;
    }

    private (int glyph, int advance) Lookup(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 128) return (asciiGlyphs[codepoint], asciiAdvances[codepoint]);
        if (otherGlyphs.TryGetValue(codepoint, out var known)) return known;
        int glyph = font.GlyphIndex(codepoint);
        // A character the font lacks takes the room of a space, as the renderer skips it.
        if (glyph == 0) glyph = fallbackGlyph;
        var entry = (glyph, font.AdvanceUnits(glyph));
        otherGlyphs[codepoint] = entry;
        return entry;
    }

    private int Kern(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        if (kerning.TryGetValue(key, out int units)) return units;
        units = font.KernUnits(left, right);
        kerning[key] = units;
        return units;
    }
}
