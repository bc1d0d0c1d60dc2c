using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// Sizes for labels whose text can be of any length: the font size at which a text fits a box, and
/// the height a text takes. Both lay the text out with the measurer the label is drawn with, at its
/// canvas's current scale, so sizes written in tags count as drawn.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// The largest size from <paramref name="maxFontSize"/> down, in steps of a tenth, at which the
    /// label's text, wrapped as the label wraps it, fits inside <paramref name="box"/> (canvas units);
    /// <paramref name="minFontSize"/> when even that is too large.
    /// </summary>
    public static float LargestFittingFontSize(TextLabel label, Vector2 box, float maxFontSize, float minFontSize)
    {
        if (label.Text.Length == 0 || !(maxFontSize > minFontSize)) return maxFontSize;
        var block = new TextBlock();
        for (float fontSize = maxFontSize; fontSize > minFontSize; fontSize *= 0.9f)
        {
            var size = Measure(block, label, box.X, fontSize);
            // A little slack for rounding in the measurer.
            if (size.Y <= box.Y + 0.5f && size.X <= box.X + 0.5f) return fontSize;
        }
        return minFontSize;
    }

    /// <summary>The height, in canvas units, the label's text takes at its font size when wrapped at <paramref name="width"/>.</summary>
    public static float TextHeight(TextLabel label, float width) =>
        label.Text.Length == 0 ? 0f : Measure(new TextBlock(), label, width, label.FontSize).Y;

    private static Vector2 Measure(TextBlock block, TextLabel label, float width, float fontSize)
    {
        float scale = label.GameObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        float pixels = width * scale;
        block.PlainText = label.PlainText;
        block.Update(label.Text, UiSystem.For(label.Runtime).Measurer, fontSize * scale, scale, label.WordWrap ? pixels : float.PositiveInfinity,
            pixels, float.NaN, label.HorizontalAlignment, label.VerticalAlignment, label.InlineSprites, label.BalanceLines);
        return new Vector2(block.Layout.ContentWidth, block.Layout.ContentHeight) / scale;
    }
}
