using SkiaSharp;

namespace Gromble.Content;

/// <summary>Signs drawn from shapes, so they look the same whatever fonts the machine has.</summary>
internal static class Glyphs
{
    /// <summary>A chunky question mark centred on (cx, cy), <paramref name="size"/> tall.</summary>
    public static void QuestionMark(SKCanvas canvas, float cx, float cy, float size, SKColor fill, SKColor outline)
    {
        float k = size / 100f;
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        using var hook = Shapes.Tube(new[] { P(-22, -22), P(-16, -40), P(2, -46), P(20, -38), P(22, -20), P(6, -6), P(0, 8) }, new[] { 19f * k, 19f * k }, 40);
        using var dot = Shapes.Circle(cx, cy + 34f * k, 11f * k);
        using var sign = Shapes.Union(hook, dot);
        Ink.Shape(canvas, sign, fill, 5f * k, 0.2f, outline);
    }

    /// <summary>An exclamation mark centred on (cx, cy).</summary>
    public static void Exclamation(SKCanvas canvas, float cx, float cy, float size, SKColor fill, SKColor outline)
    {
        float k = size / 100f;
        using var bar = Shapes.Tube(new[] { new SKPoint(cx, cy - 38f * k), new SKPoint(cx, cy + 10f * k) }, new[] { 22f * k, 15f * k });
        using var dot = Shapes.Circle(cx, cy + 34f * k, 11f * k);
        using var sign = Shapes.Union(bar, dot);
        Ink.Shape(canvas, sign, fill, 5f * k, 0.2f, outline);
    }

    /// <summary>An X of two rounded bars.</summary>
    public static void Cross(SKCanvas canvas, float cx, float cy, float size, float thickness, SKColor fill, SKColor outline)
    {
        float h = size * 0.5f;
        using var a = Shapes.Tube(new[] { new SKPoint(cx - h, cy - h), new SKPoint(cx + h, cy + h) }, new[] { thickness, thickness });
        using var b = Shapes.Tube(new[] { new SKPoint(cx + h, cy - h), new SKPoint(cx - h, cy + h) }, new[] { thickness, thickness });
        using var cross = Shapes.Union(a, b);
        Ink.Shape(canvas, cross, fill, thickness * 0.22f, 0.15f, outline);
    }

    /// <summary>Text in the system font, outlined; false when no font was found (the caller draws something else).</summary>
    public static bool Text(SKCanvas canvas, SKTypeface? typeface, string text, float cx, float baseline, float size, SKColor fill, SKColor outline, float outlineWidth)
    {
        if (typeface == null) return false;
        using var font = new SKFont(typeface, size) { Embolden = true, Subpixel = true };
        float width = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(cx - width / 2f, baseline));
        if (path == null || path.IsEmpty) return false;
        Ink.Shape(canvas, path, fill, outlineWidth, 0.25f, outline);
        return true;
    }
}
