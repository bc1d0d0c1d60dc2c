/*
 * Paints the game's logo and its loading screen, each offered as a sprite job. The logo turns the
 * title into one merged path through LetterPaths and strokes and fills that path in layers; if
 * there is no font or no usable outline, a drawn emblem replaces it. The loading screen is a
 * landscape painted from far to near by small helpers for clouds, hills, eggs and flowers. In
 * both, the order of drawing decides what covers what.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>The "Gromble" logo and the loading screen behind it.</summary>
internal static class TitleArt
{
    public const string Title = "Gromble";
    /// <summary>
    /// LetterPaths fits and centres the word by this width, so a wider logo also allows larger
    /// letters, up to the font size of 180.
    /// </summary>
    public const int LogoWidth = 760;
    public const int LogoHeight = 300;
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    public static SpriteJob Logo(string name, int atlas, Lazy<SKTypeface?> typeface) =>
        new(name, atlas, LogoWidth, LogoHeight, c => DrawLogo(c, typeface.Value));

    /// <summary>
    /// At 100 pixels per unit the picture measures 5.4 x 9.6 units.
    /// </summary>
    public static SpriteJob LoadingScreen(string name, int atlas) =>
        new(name, atlas, ScreenWidth, ScreenHeight, DrawLoading) { PixelsPerUnit = 100f };

    /// <summary>Bouncy letters: each glyph tilted and lifted a little, with a thick outline, a warm gradient and a gloss.</summary>
    private static void DrawLogo(SKCanvas c, SKTypeface? typeface)
    {
        var ink = Tint.Hex(0x3B1F5E);
        using var letters = typeface != null ? LetterPaths(typeface) : null;
        // Covers both a missing font and a font that gives no shapes for the title. Past this
        // point the path has real bounds, which the gradient, gloss and sparkles depend on.
        if (letters == null || letters.IsEmpty)
        {
            DrawFallbackLogo(c, ink);
            return;
        }
        var bounds = letters.TightBounds;
        c.Save();
        // Only the shadow is shifted down; the Restore after it puts the later layers back in
        // place.
        c.Translate(0, 12);
        using (var shadow = Ink.Stroke(Tint.Alpha(Tint.Ink, 0.35f), 34f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            c.DrawPath(letters, shadow);
        }
        c.Restore();
        // A stroke lies half outside the path, so 34 gives 17 pixels and the white 14 gives 7.
        // That leaves a 10 pixel dark ring around a 7 pixel white one, and the fill then covers
        // the inner halves. The widest stroke must come first.
        using (var outer = Ink.Stroke(ink, 34f)) c.DrawPath(letters, outer);
        using (var inner = Ink.Stroke(Tint.Hex(0xFFFFFF), 14f)) c.DrawPath(letters, inner);
        using (var fill = Ink.Fill(SKColors.White))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                new[] { Tint.Hex(0xFFF07A), Tint.Hex(0xFFC93C), Tint.Hex(0xFF8A3D) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(letters, fill);
        }
        Ink.Within(c, letters, k =>
        {
            using var gloss = Ink.Fill(Tint.Alpha(SKColors.White, 0.45f));
            // The oval is 40 pixels wider than the word on each side and ends 42% of the way down,
            // so the gloss gets a gently curved lower edge.
            k.DrawOval(new SKRect(bounds.Left - 40, bounds.Top - bounds.Height * 0.55f, bounds.Right + 40, bounds.Top + bounds.Height * 0.42f), gloss);
        });
        Ink.Sparkle(c, bounds.Left + 8, bounds.Top + 6, 18, SKColors.White);
        Ink.Sparkle(c, bounds.Right - 6, bounds.Top + 20, 14, SKColors.White);
        Ink.Sparkle(c, bounds.Right - 40, bounds.Bottom + 8, 10, SKColors.White);
    }

    /// <summary>
    /// Returns the title as a path in logo coordinates, or an empty one if no glyph has an outline.
    /// The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath? LetterPaths(SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 180f) { Embolden = true };
        // Fit the word inside the picture with room for the outline and the shadow.
        float wanted = font.MeasureText(Title) + (Title.Length - 1) * 6f;
        // Shrinks the font to fit but never enlarges it. A wanted width of 800 gives 180 * 650 /
        // 800 = 146.25. The six gaps alone add 36 to the width, so a font that measures the word
        // as zero does not cause a division by zero.
        font.Size = MathF.Min(180f, 180f * (LogoWidth - 110f) / wanted);
        // Measured again because the 6 pixel gaps do not shrink with the font, so the new width is
        // not simply the old one scaled.
        float total = font.MeasureText(Title) + (Title.Length - 1) * 6f;
        float x = (LogoWidth - total) / 2f;
        float baseline = LogoHeight / 2f + font.Size * 0.36f;
        using var all = new SKPathBuilder();
        for (int i = 0; i < Title.Length; i++)
        {
            string letter = Title[i].ToString();
            float advance = font.MeasureText(letter);
            // Letters at odd positions sit 12 pixels higher, as y grows downwards.
            using var glyph = font.GetTextPath(letter, new SKPoint(x, baseline + (i % 2 == 0 ? 0f : -12f)));
            if (glyph != null && !glyph.IsEmpty)
            {
                var b = glyph.TightBounds;
                // Each letter turns about its own middle, so the tilt does not move it along the
                // line.
                var turn = SKMatrix.CreateRotationDegrees(i % 2 == 0 ? -5f : 4f, b.MidX, b.MidY);
                all.AddPath(glyph, in turn, SKPathAddMode.Append);
            }
            // Advances even when a glyph was skipped, which keeps its space in the word.
            x += advance + 6f;
        }
        var result = all.Detach();
        // Letters overlap a little; merge them so the outline runs around the whole word.
        var merged = result.Simplify();
        // If merging fails, the unmerged path is still usable and goes to the caller. Otherwise
        // only the merged one is kept, and the first is disposed here.
        if (merged == null) return result;
        result.Dispose();
        return merged;
    }

    /// <summary>Without a font: a golden egg on a ribbon, so the screen still has its emblem.</summary>
    private static void DrawFallbackLogo(SKCanvas c, SKColor ink)
    {
        using var band = Shapes.RoundRect(80, 120, 600, 110, 50);
        Ink.Shape(c, band, Tint.Hex(Palette.ActionOrange), 8f, 0.4f, ink);
        // Centred on x = 380, half the logo's width, and inked after the band so that it stands in
        // front.
        using var egg = EggArt.EggPath(380, 270, 70, 230);
        Ink.Shape(c, egg, Tint.Hex(Palette.Gold), 8f, 0.5f, ink);
    }

    private static void DrawLoading(SKCanvas c)
    {
        float w = ScreenWidth, h = ScreenHeight;
        using (var sky = Ink.Fill(SKColors.White))
        {
            // The last colour is reached at 0.75 of the height, y = 720, and clamping holds it
            // below that, about where the hills begin.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Tint.Hex(0x7CCBFF), Tint.Hex(0xBEE9FF), Tint.Hex(0xE6F8FF) }, new[] { 0f, 0.5f, 0.75f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        Ink.Glow(c, w * 0.82f, h * 0.12f, 170, Tint.Hex(0xFFF6C8), 0.85f);
        using (var sun = Shapes.Circle(w * 0.82f, h * 0.12f, 46)) Ink.Shape(c, sun, Tint.Hex(0xFFE066), 0f, 0.3f);
        Cloud(c, 110, 150, 1f);
        Cloud(c, 420, 300, 0.8f);
        Cloud(c, 80, 430, 0.6f);
        Hill(c, -80, h * 0.74f, 420, 160, Tint.Hex(0xA6E67F));
        Hill(c, 300, h * 0.77f, 420, 150, Tint.Hex(0x92DA6C));
        Hill(c, 100, h * 0.86f, 560, 190, Tint.Hex(0x7CCB5E));
        using (var ground = Ink.Fill(Tint.Hex(0x68B84E))) c.DrawRect(0, h * 0.93f, w, h * 0.07f, ground);
        // Same green as the flat ground, so the two blend and the curve hides the straight edge at
        // 0.93 of the height.
        using (var front = Shapes.Ellipse(w * 0.5f, h * 1.02f, w * 0.8f, h * 0.11f)) Ink.Shape(c, front, Tint.Hex(0x68B84E), 0f, 0f);
        // The eggs go from the highest foot to the lowest, so a nearer egg covers a farther one.
        Egg(c, 150, h * 0.845f, 0.8f, Tint.Hex(Palette.Cream), Tint.Hex(0x9ED8F5));
        Egg(c, 390, h * 0.87f, 1f, Tint.Hex(0xFFB8D9), Tint.Hex(0xFFE0EE));
        Egg(c, 280, h * 0.9f, 0.7f, Tint.Hex(0xC9F2B0), Tint.Hex(0xFFF3DC));
        for (int i = 0; i < 9; i++)
        {
            // Steps of 60 plus a shift of 0, 7 or 14 run from x = 30 to 524, inside the 540 wide
            // picture. Rows alternate between 864 and 902.4.
            float x = 30 + i * 60 + (i % 3) * 7, y = h * (0.9f + (i % 2) * 0.04f);
            Flower(c, x, y, i % 3 == 0 ? Tint.Hex(0xFF8CC0) : i % 3 == 1 ? Tint.Hex(0xFFE066) : Tint.Hex(0xFFFFFF));
        }
    }

    /// <summary>
    /// The factor k scales the offsets as well as the sizes, so the puffs keep overlapping in a
    /// small cloud.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float k)
    {
        using var cloud = Shapes.Union(
            Shapes.Ellipse(x, y, 70 * k, 24 * k),
            Shapes.Circle(x - 30 * k, y - 16 * k, 26 * k),
            Shapes.Circle(x + 10 * k, y - 26 * k, 32 * k),
            Shapes.Circle(x + 42 * k, y - 10 * k, 22 * k));
        Ink.Shape(c, cloud, Tint.Hex(0xFFFFFF), 0f, 0f);
    }

    private static void Hill(SKCanvas c, float x, float y, float rx, float ry, SKColor color)
    {
        // The arguments are not the centre: the first hill, given x = -80 and rx = 420, is centred
        // at x = 130.
        using var hill = Shapes.Ellipse(x + rx * 0.5f, y + ry * 0.6f, rx, ry);
        Ink.Shape(c, hill, color, 0f, 0.25f);
    }

    /// <summary>
    /// The egg stands on the given bottom, and its spots are measured upwards from there, so moving
    /// or scaling it keeps the pattern in place. The shadow comes first to stay under the shell.
    /// </summary>
    private static void Egg(SKCanvas c, float x, float bottom, float k, SKColor shell, SKColor spot)
    {
        Ink.GroundShadow(c, x, bottom, 40 * k, 8 * k, 0.25f);
        using var egg = EggArt.EggPath(x, bottom, 36 * k, 92 * k);
        Ink.Shape(c, egg, shell, 4f * k, 0.45f);
        Ink.Within(c, egg, e =>
        {
            using var paint = Ink.Fill(spot);
            e.DrawCircle(x - 12 * k, bottom - 56 * k, 8 * k, paint);
            e.DrawCircle(x + 14 * k, bottom - 30 * k, 10 * k, paint);
            e.DrawCircle(x + 6 * k, bottom - 76 * k, 5 * k, paint);
        });
    }

    private static void Flower(SKCanvas c, float x, float y, SKColor petal)
    {
        // The given point is the foot of the stem. The bloom is drawn afterwards, centred 2 pixels
        // above the stem's end, and covers it.
        Ink.Line(c, new SKPoint[] { new(x, y), new(x + 1, y - 8), new(x, y - 14) }, Tint.Hex(0x3E8E41), 3f);
        using var bloom = Shapes.Scalloped(x, y - 16, 7, 5, 3);
        Ink.Shape(c, bloom, petal, 1.5f, 0f);
        using var middle = Shapes.Circle(x, y - 16, 2.6f);
        Ink.Flat(c, middle, Tint.Hex(0xFFB020), 0f);
    }
}
