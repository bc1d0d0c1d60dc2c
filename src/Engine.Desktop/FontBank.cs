using FontStashSharp;
using StbTrueTypeSharp;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The game's one font at every size it is asked for. Sizes are rounded to whole pixels and the
/// small remainder is drawn as a scale, so a label whose size is animated does not fill the glyph
/// atlas with a font per frame. Drawing and measuring share it, so layout matches what is drawn.
/// </summary>
public sealed unsafe class FontBank : IDisposable
{
    private readonly FontSystem system;
    private readonly Dictionary<int, DynamicSpriteFont> bySize = new();
    private readonly StbTrueType.stbtt_fontinfo metrics;
    private readonly int ascentUnits;

    /// <exception cref="ArgumentException">The bytes are not a TrueType font.</exception>
    public FontBank(byte[] ttf)
    {
        metrics = StbTrueType.CreateFont(ttf, 0) ?? throw new ArgumentException("the file is not a TrueType font");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(metrics, &ascent, &descent, &lineGap);
        ascentUnits = ascent;
        system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(ttf);
    }

    /// <exception cref="ArgumentException">The file is not a font the glyph parser can read safely.</exception>
    public static FontBank FromFile(string path) =>
        new(FontFile.Read(path, out var error) ?? throw new ArgumentException(error));

    public DynamicSpriteFont Get(float size, out float scale)
    {
        if (!float.IsFinite(size) || size < 1f) size = 1f;
        int whole = Math.Clamp((int)MathF.Round(size), 1, 1024);
        scale = size / whole;
        if (!bySize.TryGetValue(whole, out var font))
        {
            font = system.GetFont(whole);
            bySize[whole] = font;
        }
        return font;
    }

    /// <summary>Top of the line to the baseline, rounded at the whole size as the glyph renderer places glyphs.</summary>
    public float Ascent(float size)
    {
        Get(size, out float scale);
        int whole = Math.Clamp((int)MathF.Round(float.IsFinite(size) && size >= 1f ? size : 1f), 1, 1024);
        return (int)(ascentUnits * StbTrueType.stbtt_ScaleForPixelHeight(metrics, whole) + 0.5f) * scale;
    }

    public void Dispose() => system.Dispose();
}
