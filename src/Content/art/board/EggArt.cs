/*
 * Builds the sprite jobs for the three eggs on the same cell, pivot and scale that CreatureArt
 * defines. Job wraps each drawing: it moves the origin to the middle of the ground line, switches
 * to design units and lays down the shadow before the egg itself is drawn. The three Draw methods
 * start from one EggPath outline of the same size and add their decoration in back-to-front order.
 * That decoration uses fixed coordinates, so resizing the egg means moving it too.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// The three eggs, drawn in the creatures' cell so they stand where creatures stand: a plain spotted
/// egg, a gift-wrapped bought egg with a coin tag, and a rainbow surprise egg with a question mark.
/// </summary>
internal static class EggArt
{
    /// <summary>
    /// Tied to the creatures' value so the two cannot drift apart.
    /// </summary>
    public const float OffsetY = CreatureArt.OffsetY;

    public static SpriteJob Normal(string name, int atlas) => Job(name, atlas, DrawNormal);
    public static SpriteJob Shop(string name, int atlas) => Job(name, atlas, DrawShop);
    public static SpriteJob Surprise(string name, int atlas) => Job(name, atlas, DrawSurprise);

    private static SpriteJob Job(string name, int atlas, Action<SKCanvas> draw) =>
        new(name, atlas, CreatureArt.Cell, CreatureArt.Cell, canvas =>
        {
            // The move has to come before the scaling, because it is given in cell pixels.
            // Afterwards (0, 0) is the ground under the egg, and heights above it are negative.
            canvas.Translate(CreatureArt.Cell / 2f, CreatureArt.GroundRow);
            canvas.Scale(CreatureArt.PixelsPerUnit / CreatureArt.DesignUnitsPerWorldUnit);
            Ink.GroundShadow(canvas, 0f, 0f, 50f, 10f, 0.26f);
            draw(canvas);
        })
        { Pivot = CreatureArt.Pivot, PixelsPerUnit = CreatureArt.PixelsPerUnit };

    /// <summary>An egg outline: wider below than above, standing on the ground.</summary>
    public static SKPath EggPath(float cx, float bottom, float halfWidth, float height)
    {
        const int n = 64;
        var pts = new SKPoint[n];
        // The outline is centred halfway up: with bottom -4 and height 120 the centre is -64, and
        // the egg spans -124 to -4.
        float cy = bottom - height / 2f;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float s = MathF.Sin(a);
            // With y pointing down, s is positive in the lower half, so points there move outwards
            // and those above move inwards. For a half width of 48, the point 45 degrees below the
            // middle lies 37.1 from the axis and the one 45 degrees above only 30.8.
            float widen = 1f + 0.13f * s;
            pts[i] = new SKPoint(cx + halfWidth * MathF.Cos(a) * widen, cy + height / 2f * s);
        }
        // The samples stop one step short of a full turn, so the first point is not repeated. The
        // new path belongs to the caller, which disposes it.
        return Shapes.Smooth(pts, true);
    }

    private static void DrawNormal(SKCanvas canvas)
    {
        using var egg = EggPath(0, -4, 48, 120);
        var shell = Tint.Hex(Palette.Cream);
        // The outline is derived from a tan colour instead of the cream shell, giving this egg a
        // brown line.
        Ink.Shape(canvas, egg, shell, CreaturePainter.OutlineWidth, 0.45f, Tint.OutlineOf(Tint.Hex(0xC9A46B)));
        Ink.Within(canvas, egg, c =>
        {
            using var spot = Ink.Fill(Tint.Hex(0x9ED8F5));
            c.DrawOval(new SKRect(-34, -74, -14, -58), spot);
            c.DrawOval(new SKRect(10, -100, 28, -84), spot);
            c.DrawOval(new SKRect(14, -46, 40, -28), spot);
            c.DrawOval(new SKRect(-22, -32, -6, -18), spot);
            using var spot2 = Ink.Fill(Tint.Hex(0xB6E68F));
            c.DrawOval(new SKRect(-10, -112, 2, -100), spot2);
            c.DrawOval(new SKRect(-42, -44, -30, -34), spot2);
            c.DrawOval(new SKRect(30, -70, 42, -58), spot2);
        });
    }

    private static void DrawShop(SKCanvas canvas)
    {
        using var egg = EggPath(0, -4, 48, 120);
        var shell = Tint.Hex(0xFFB8D9);
        var ribbon = Tint.Hex(Palette.Gold);
        var outline = Tint.OutlineOf(shell);
        Ink.Shape(canvas, egg, shell, CreaturePainter.OutlineWidth, 0.45f);
        Ink.Within(canvas, egg, c =>
        {
            using var dots = Ink.Fill(Tint.Lighten(shell, 0.45f));
            // Two rows of three: the integer division picks the row and the remainder the column.
            // The second row shifts 12 to the right, and odd indexes drop by 8, so dot 0 is at
            // (-30, -96) and dot 4 at (10, -32).
            for (int i = 0; i < 6; i++) c.DrawCircle(-30 + (i % 3) * 28 + (i / 3) * 12, -96 + (i / 3) * 64 + (i % 2) * 8, 5, dots);
            using var band = Shapes.RoundRect(-60, -74, 120, 18, 4);
            // The band runs past the egg on both sides, from -60 to 60, and relies on Ink.Within
            // to end at the shell. The strap is drawn after it and so crosses on top.
            Ink.Shape(c, band, ribbon, 2.5f, 0.3f, Tint.OutlineOf(ribbon));
            using var strap = Shapes.RoundRect(-9, -130, 18, 130, 4);
            Ink.Shape(c, strap, ribbon, 2.5f, 0.3f, Tint.OutlineOf(ribbon));
        });
        // Redraw the rim so the ribbon tucks under it.
        using var rim = Ink.Stroke(outline, CreaturePainter.OutlineWidth);
        canvas.DrawPath(egg, rim);
        // The bow is centred on the egg's top, -124, and follows the rim so that the line does not
        // cut through it.
        Bow(canvas, 0, -124, ribbon);
        // A round price tag: this egg was paid for.
        using var tag = Shapes.Circle(26, -40, 17);
        Ink.Shape(canvas, tag, ribbon, 3.5f, 0.4f, Tint.OutlineOf(ribbon));
        using var inner = Shapes.Circle(26, -40, 11);
        Ink.Flat(canvas, inner, Tint.Hex(0xFFE07A), 1.8f, Tint.OutlineOf(ribbon));
        using var star = Shapes.Star(26, -40, 7, 5, 0.45f);
        Ink.Flat(canvas, star, Tint.Hex(0xF2A91E), 0f);
    }

    private static void Bow(SKCanvas canvas, float cx, float cy, SKColor color)
    {
        // The angles 200 and 340 are each 20 degrees from the horizontal, which makes the loops
        // mirror images. The knot is drawn last to hide where they meet.
        using var left = Shapes.Teardrop(cx - 4, cy, 13, 30, 200);
        using var right = Shapes.Teardrop(cx + 4, cy, 13, 30, 340);
        Ink.Shape(canvas, left, color, 3.5f, 0.3f);
        Ink.Shape(canvas, right, color, 3.5f, 0.3f);
        using var knot = Shapes.Circle(cx, cy, 8);
        Ink.Shape(canvas, knot, Tint.Shade(color, 0.08f), 3f, 0.2f, Tint.OutlineOf(color));
    }

    private static void DrawSurprise(SKCanvas canvas)
    {
        using var egg = EggPath(0, -4, 48, 120);
        var outline = Tint.Hex(0x4B2A6B);
        // A stroke is centred on its path, so half of the doubled width falls inside the egg and
        // is covered by the bands. What remains outside is one normal outline width.
        using (var line = Ink.Stroke(outline, CreaturePainter.OutlineWidth * 2f)) canvas.DrawPath(egg, line);
        var bands = new uint[] { 0xFF6B8B, 0xFFA94D, 0xFFE066, 0x7ED957, 0x5EC4F2, 0xB28CF2 };
        Ink.Within(canvas, egg, c =>
        {
            for (int i = 0; i < bands.Length; i++)
            {
                using var paint = Ink.Fill(Tint.Hex(bands[i]));
                // Each stripe is 26 tall and rises 28 from left to right, and its lower edge is
                // the next one's upper edge, so no gap opens. The last is extended by 200: without
                // that its lower edge would pass the middle at -8, leaving the egg's bottom at -4
                // bare.
                using var stripe = Shapes.Polygon(new[]
                {
                    new SKPoint(-80, -150 + i * 26f), new SKPoint(80, -178 + i * 26f), new SKPoint(80, -152 + i * 26f + 200 * (i == bands.Length - 1 ? 1 : 0)),
                    new SKPoint(-80, -124 + i * 26f + 200 * (i == bands.Length - 1 ? 1 : 0)),
                });
                c.DrawPath(stripe, paint);
            }
            using var sheen = Ink.Fill(SKColors.White);
            // One diagonal gradient does both jobs: white fading out towards the middle, then dark
            // ink growing in, which rounds the flat stripes.
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(-40, -110), new SKPoint(40, -10),
                new[] { Tint.Alpha(SKColors.White, 0.35f), Tint.Alpha(SKColors.White, 0f), Tint.Alpha(Tint.Ink, 0.25f) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(-60, -130, 120, 130, sheen);
        });
        Ink.Gloss(canvas, egg, egg.TightBounds, 0.45f);
        Glyphs.QuestionMark(canvas, 0, -62, 78, SKColors.White, outline);
        // The sparkles are centred outside the shell, so they are drawn directly on the canvas and
        // not through Ink.Within.
        Ink.Sparkle(canvas, -44, -112, 9, SKColors.White);
        Ink.Sparkle(canvas, 48, -96, 7, SKColors.White);
        Ink.Sparkle(canvas, 44, -20, 6, SKColors.White);
    }
}
