using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// The house style in a few calls: a shape gets a darker outline, a soft gradient lit from the upper
/// left and a gloss; shadows and glows are blurred ellipses. Every piece of art draws through these.
/// </summary>
internal static class Ink
{
    /// <summary>Where the light comes from, as a direction in the picture (x right, y down).</summary>
    public static readonly SKPoint LightFrom = Shapes.Normalize(new SKPoint(-0.55f, -0.85f));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A filled shape with its outline and the shared lighting.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, float outline, float gloss = 0.35f, SKColor? outlineColor = null)
    {
        if (outline > 0f)
        {
            using var line = Stroke(outlineColor ?? Tint.OutlineOf(color), outline * 2f);
            canvas.DrawPath(path, line);
        }
        var bounds = path.TightBounds;
        using (var fill = Fill(color))
        {
            fill.Shader = LitGradient(bounds, color);
            canvas.DrawPath(path, fill);
        }
        if (gloss > 0f) Gloss(canvas, path, bounds, gloss);
    }

    /// <summary>A flat shape with an outline and no lighting (small details, pupils, markings).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color, float outline, SKColor? outlineColor = null)
    {
        if (outline > 0f)
        {
            using var line = Stroke(outlineColor ?? Tint.OutlineOf(color), outline * 2f);
            canvas.DrawPath(path, line);
        }
        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
    }

    public static SKShader LitGradient(SKRect bounds, SKColor color)
    {
        var c = new SKPoint(bounds.MidX, bounds.MidY);
        float reach = MathF.Max(bounds.Width, bounds.Height) * 0.55f;
        var from = c + Shapes.Scale(LightFrom, reach);
        var to = c - Shapes.Scale(LightFrom, reach);
        return SKShader.CreateLinearGradient(from, to,
            new[] { Tint.Lighten(color, 0.28f), color, Tint.Shade(color, 0.22f) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
    }

    /// <summary>A soft white sheen near the lit edge of the shape, kept inside it.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, SKRect bounds, float strength)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        float rx = bounds.Width * 0.32f, ry = bounds.Height * 0.26f;
        float cx = bounds.MidX + LightFrom.X * bounds.Width * 0.22f;
        float cy = bounds.MidY + LightFrom.Y * bounds.Height * 0.26f;
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(0f, 0f), 1f,
            new[] { Tint.Alpha(SKColors.White, strength), Tint.Alpha(SKColors.White, 0f) }, null,
            SKShaderTileMode.Clamp, SKMatrix.CreateScaleTranslation(rx, ry, cx, cy));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
        canvas.Restore();
    }

    /// <summary>A soft shadow on the ground.</summary>
    public static void GroundShadow(SKCanvas canvas, float cx, float cy, float rx, float ry, float alpha)
    {
        using var paint = Fill(Tint.Alpha(Tint.Ink, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.45f);
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>A radial glow that fades to nothing at its radius.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color, float alpha)
    {
        using var paint = Fill(color);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
            new[] { Tint.Alpha(color, alpha), Tint.Alpha(color, alpha * 0.8f), Tint.Alpha(color, 0f) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        using var path = Shapes.Star(cx, cy, radius, 4, 0.28f, -90f, false);
        using var glow = Fill(Tint.Alpha(color, 0.5f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.25f);
        canvas.DrawPath(path, glow);
        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
    }

    /// <summary>An open curved line with round ends (mouths, brows, ribs).</summary>
    public static void Line(SKCanvas canvas, ReadOnlySpan<SKPoint> points, SKColor color, float width)
    {
        using var path = Shapes.Smooth(points, false);
        using var paint = Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Draws inside a clip: patterns on a body, a belly, stripes.</summary>
    public static void Within(SKCanvas canvas, SKPath clip, Action<SKCanvas> draw)
    {
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        draw(canvas);
        canvas.Restore();
    }
}
