using StbTrueTypeSharp;

namespace Gromble.Engine;

/// <summary>
/// A TTF file parsed once per process. The parsed tables are only read after loading, so every
/// runtime's measurer (and parallel tests) can share one instance.
/// </summary>
internal sealed unsafe class TrueTypeFont
{
    private static readonly Dictionary<string, TrueTypeFont?> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private readonly StbTrueType.stbtt_fontinfo info;

    private TrueTypeFont(string path, StbTrueType.stbtt_fontinfo info)
    {
        Path = path;
        this.info = info;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        AscentUnits = ascent;
        DescentUnits = descent;
        LineGapUnits = lineGap;
    }

    public string Path { get; }
    public int AscentUnits { get; }
    public int DescentUnits { get; }
    public int LineGapUnits { get; }

    /// <summary>The font at a path, or null (with the reason) when it cannot be read or parsed.</summary>
    public static TrueTypeFont? Load(string path, out string? error)
    {
        error = null;
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var cached))
            {
                if (cached == null) error = "it could not be read as a TrueType font";
                return cached;
            }
            TrueTypeFont? font = null;
            var bytes = FontFile.Read(path, out error);
            if (bytes != null)
            {
                var parsed = StbTrueType.CreateFont(bytes, 0);
                if (parsed != null) font = new TrueTypeFont(path, parsed);
                else error = "it could not be read as a TrueType font";
            }
            Loaded[path] = font;
            return font;
        }
    }

    /// <summary>Pixels per font unit when the ascent-to-descent span is <paramref name="pixelHeight"/> pixels.</summary>
    public float ScaleForPixelHeight(float pixelHeight) => StbTrueType.stbtt_ScaleForPixelHeight(info, pixelHeight);

    public int GlyphIndex(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(info, codepoint);

    public int AdvanceUnits(int glyph)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
        return advance;
    }

    public int KernUnits(int left, int right) => StbTrueType.stbtt_GetGlyphKernAdvance(info, left, right);
}
