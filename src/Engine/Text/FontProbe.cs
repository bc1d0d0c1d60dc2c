using StbTrueTypeSharp;

namespace Gromble.Engine;

/// <summary>
/// Measures and draws every printable ASCII character once through the glyph parser, so a font
/// that fails does so at start with a message, not in the middle of a frame.
/// </summary>
internal static unsafe class FontProbe
{
    private const float ProbePixels = 64f;
    private const int MaxGlyphPixels = 8 * (int)ProbePixels;

    private static readonly string PrintableAscii = string.Create(95, 0, static (chars, _) =>
    {
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(32 + i);
    });

    /// <summary>Null when every character measured and drew, else why not. Letters and digits must be in the font.</summary>
    public static string? Run(byte[] ttf, string? characters = null)
    {
        StbTrueType.stbtt_fontinfo? font = null;
        try
        {
            font = StbTrueType.CreateFont(ttf, 0);
            if (font == null) return "the glyph parser cannot open it";
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, ProbePixels);
            if (!float.IsFinite(scale) || scale <= 0f) return "its line height is zero";
            int previous = 0;
            foreach (char c in characters ?? PrintableAscii)
            {
                int glyph = StbTrueType.stbtt_FindGlyphIndex(font, c);
                if (glyph == 0 && char.IsAsciiLetterOrDigit(c)) return $"it has no glyph for '{c}'";
                int advance, bearing, x0, y0, x1, y1;
                StbTrueType.stbtt_GetGlyphHMetrics(font, glyph, &advance, &bearing);
                if (previous != 0) StbTrueType.stbtt_GetGlyphKernAdvance(font, previous, glyph);
                // Drawn as the text renderer draws: into a buffer the size of the glyph's box.
                StbTrueType.stbtt_GetGlyphBitmapBox(font, glyph, scale, scale, &x0, &y0, &x1, &y1);
                int width = x1 - x0, height = y1 - y0;
                if (width < 0 || height < 0 || width > MaxGlyphPixels || height > MaxGlyphPixels) return $"its glyph for '{c}' has no sensible size";
                if (width > 0 && height > 0)
                {
                    var pixels = new byte[width * height];
                    fixed (byte* output = pixels)
                        StbTrueType.stbtt_MakeGlyphBitmap(font, output, width, height, width, scale, scale, glyph);
                }
                previous = glyph;
            }
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"drawing its letters failed ({e.Message})";
        }
        finally
        {
            font?.Dispose();
        }
    }
}
