/*
 * Measures with the whole-pixel font FontBank picks, then multiplies by the leftover scale, as
 * drawing does.
 */
using System.Text;

namespace Gromble.Engine.Desktop;

/// <summary>Text metrics from the same font the window draws with.</summary>
public sealed class FontBankTextMeasurer : ITextMeasurer
{
    private readonly FontBank fonts;
    /// <summary>
    /// Reused by each width call, so measuring on two threads at once would mix their text.
    /// </summary>
    private readonly StringBuilder scratch = new(256);

    public FontBankTextMeasurer(FontBank fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        var font = fonts.Get(fontSize, out float scale);
        scratch.Clear().Append(text);
        // At size 20.4 the font is 20 and scale 1.02, so a measured 100 becomes 102.
        return font.MeasureString(scratch).X * scale;
    }

    public float LineHeight(float fontSize)
    {
        var font = fonts.Get(fontSize, out float scale);
        return font.LineHeight * scale;
    }

    public float Ascent(float fontSize) => fonts.Ascent(fontSize);
}
