/*
 * Paints the interface skins and describes each as a sprite job with its size and, for the
 * stretchable ones, its nine-slice border. The private painters and the two public ones,
 * DrawButton and DrawRound, build a skin from back to front, usually as shadow or rim, body, then
 * highlight. Inflate steps from one layer to the next, and Gloss puts the shine on button and
 * header faces. Borders, corner radii and picture sizes depend on one another, so a change to one
 * needs a check of the others.
 */
using System.Numerics;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// Nine-slice skins for panels, buttons and bars, sized for the 1080 x 1920 canvas. Borders are in
/// pixels: left, bottom, right, top.
/// </summary>
internal static class SkinArt
{
    private const int ButtonWidth = 168;
    private const int ButtonHeight = 120;
    /// <summary>
    /// Used both for the painted corners and for the button's border, so changing it moves the two
    /// together. It must stay well under half the button's height, or the borders leave no middle
    /// to stretch.
    /// </summary>
    private const float ButtonRadius = 40f;
    /// <summary>
    /// Height in pixels of the dark strip left uncovered below a button's face. The button's bottom
    /// border includes it, and round buttons use 0.8 of it, 9.6 pixels.
    /// </summary>
    private const float Lip = 12f;

    /// <summary>
    /// The rounded corners end 52 pixels in from the left, inside the 64 pixel border, so
    /// stretching does not distort them. The bottom border is deeper because the shadow hangs below
    /// the panel.
    /// </summary>
    public static SpriteJob Panel(string name, int atlas) =>
        new(name, atlas, 176, 176, DrawPanel) { Border = new Vector4(64, 72, 64, 64) };

    public static SpriteJob Inset(string name, int atlas) =>
        new(name, atlas, 96, 96, DrawInset) { Border = new Vector4(32, 32, 32, 32) };

    public static SpriteJob Header(string name, int atlas) =>
        new(name, atlas, 200, 104, c => DrawRibbon(c, 200, 104, Tint.Hex(Palette.ActionOrange))) { Border = new Vector4(56, 40, 56, 40) };

    public static SpriteJob Button(string name, int atlas, uint color) =>
        new(name, atlas, ButtonWidth, ButtonHeight, c => DrawButton(c, ButtonWidth, ButtonHeight, Tint.Hex(color)))
        {
            // Works out as left 52, bottom 60, right 52, top 48. Of the 168 x 120 picture, 64
            // columns and 12 rows are left to stretch.
            Border = new Vector4(ButtonRadius + 12, ButtonRadius + Lip + 8, ButtonRadius + 12, ButtonRadius + 8),
        };

    /// <summary>
    /// No border is set here or for RoundButton, since a circle has no straight middle that could
    /// stretch without bending it.
    /// </summary>
    public static SpriteJob CloseButton(string name, int atlas) =>
        new(name, atlas, 120, 120, DrawClose);

    public static SpriteJob RoundButton(string name, int atlas, uint color) =>
        new(name, atlas, 152, 152, c => DrawRound(c, 152, Tint.Hex(color)));

    public static SpriteJob BarBack(string name, int atlas) =>
        new(name, atlas, 72, 44, DrawBarBack) { Border = new Vector4(20, 20, 20, 20) };

    /// <summary>
    /// Size and border match BarBack, and the fill is painted 3 pixels further in on each side, so
    /// drawn over the same rectangle it leaves an even margin.
    /// </summary>
    public static SpriteJob BarFill(string name, int atlas, uint color) =>
        new(name, atlas, 72, 44, c => DrawBarFill(c, Tint.Hex(color))) { Border = new Vector4(20, 20, 20, 20) };

    public static SpriteJob Plate(string name, int atlas) =>
        new(name, atlas, 96, 80, DrawPlate) { Border = new Vector4(36, 36, 36, 36) };

    private static void DrawPanel(SKCanvas c)
    {
        var edge = Tint.Hex(Palette.PanelEdge);
        var cream = Tint.Hex(Palette.PanelCream);
        // There are 12 free pixels below the panel but only 4 above, because the shadow reaches
        // down to 170 and needs room to fade.
        var outer = new SKRect(6, 4, 170, 164);
        using (var shadow = Ink.Fill(Tint.Alpha(Tint.Ink, 0.3f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 8, outer.Right, outer.Bottom + 6), 46, 46, shadow);
        }
        using (var rim = Ink.Fill(Tint.OutlineOf(edge))) c.DrawRoundRect(outer, 46, 46, rim);
        using (var band = Ink.Fill(edge))
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom),
                new[] { Tint.Lighten(edge, 0.25f), Tint.Shade(edge, 0.1f) }, SKShaderTileMode.Clamp);
            // The corner radius drops by the same 5 pixels as the rectangle, 46 to 41, which keeps
            // the rim equally thick around the corners. The face follows the same rule: 14 pixels
            // in, radius 32.
            c.DrawRoundRect(Inflate(outer, -5), 41, 41, band);
        }
        var face = Inflate(outer, -14);
        using (var fill = Ink.Fill(cream))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { Tint.Lighten(cream, 0.4f), cream, Tint.Mix(cream, edge, 0.12f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, 32, 32, fill);
        }
        using var shine = Ink.Stroke(Tint.Alpha(SKColors.White, 0.7f), 3f);
        c.DrawRoundRect(Inflate(face, -4), 28, 28, shine);
    }

    private static void DrawInset(SKCanvas c)
    {
        var cream = Tint.Hex(Palette.PanelCream);
        var well = Tint.Mix(cream, Tint.Hex(Palette.PanelEdge), 0.2f);
        var r = new SKRect(2, 2, 94, 94);
        using (var fill = Ink.Fill(well)) c.DrawRoundRect(r, 24, 24, fill);
        // A soft inner shadow along the top edge makes it read as sunk into the panel.
        c.Save();
        using var clip = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, 24);
        // The blurred stroke would spill outside the well without this clip. The clip is lifted
        // before the edge is drawn, as it would cut off the outer half of that line.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var inner = Ink.Stroke(Tint.Alpha(Tint.Shade(well, 0.35f), 0.5f), 8f);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        // The rectangle runs 8 pixels past the bottom, so the lower side of the stroke lies
        // outside the clip, while the top side stays visible as the shadow.
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 2, r.Right, r.Bottom + 8), 24, 24, inner);
        c.Restore();
        using var edge = Ink.Stroke(Tint.Shade(well, 0.2f), 2f);
        c.DrawRoundRect(r, 24, 24, edge);
    }

    private static void DrawRibbon(SKCanvas c, int w, int h, SKColor color)
    {
        // The width and height must be the picture's own size, as the 4 pixel margin is measured
        // from them.
        var outer = new SKRect(4, 4, w - 4, h - 4);
        using (var rim = Ink.Fill(Tint.OutlineOf(color))) c.DrawRoundRect(outer, 30, 30, rim);
        var face = Inflate(outer, -5);
        using (var fill = Ink.Fill(color))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { Tint.Lighten(color, 0.25f), color, Tint.Shade(color, 0.15f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, 25, 25, fill);
        }
        Gloss(c, face, 25);
    }

    /// <summary>A chunky button: dark rim, a darker lip below for depth, a lit face and a gloss on top.</summary>
    public static void DrawButton(SKCanvas c, float w, float h, SKColor color)
    {
        var outer = new SKRect(4, 3, w - 4, h - 3);
        using (var shadow = Ink.Fill(Tint.Alpha(Tint.Ink, 0.28f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            // Set lower than the rim and 2 pixels narrower on each side, so the shadow shows only
            // beneath the button.
            c.DrawRoundRect(new SKRect(outer.Left + 2, outer.Top + 6, outer.Right - 2, outer.Bottom + 1), ButtonRadius, ButtonRadius, shadow);
        }
        using (var rim = Ink.Fill(Tint.OutlineOf(color))) c.DrawRoundRect(outer, ButtonRadius, ButtonRadius, rim);
        var lip = Inflate(outer, -5);
        using (var base_ = Ink.Fill(Tint.Shade(color, 0.3f))) c.DrawRoundRect(lip, ButtonRadius - 5, ButtonRadius - 5, base_);
        // The face stops short of the lip's bottom by Lip. For the 120 pixel picture the lip ends
        // at 112 and the face at 100, which leaves 12 dark pixels in view.
        var face = new SKRect(lip.Left, lip.Top, lip.Right, lip.Bottom - Lip);
        using (var fill = Ink.Fill(color))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { Tint.Lighten(color, 0.22f), color }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, ButtonRadius - 5, ButtonRadius - 5, fill);
        }
        Gloss(c, face, ButtonRadius - 5);
    }

    /// <summary>
    /// Covers the upper half of a face with white that fades downwards. It is inset 8 pixels at the
    /// sides and 5 at the top, so a face of 8 to 100 gets its gloss from 13 to 54. Call it after
    /// the face is filled, or the fill will cover it.
    /// </summary>
    private static void Gloss(SKCanvas c, SKRect face, float radius)
    {
        var gloss = new SKRect(face.Left + 8, face.Top + 5, face.Right - 8, face.MidY);
        using var paint = Ink.Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            new[] { Tint.Alpha(SKColors.White, 0.5f), Tint.Alpha(SKColors.White, 0.08f) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(gloss, radius * 0.7f, radius * 0.7f, paint);
    }

    private static void DrawClose(SKCanvas c)
    {
        DrawRound(c, 120, Tint.Hex(Palette.CloseRed));
        // The cross is centred at 55, not 60, because the lip pushes the face up: it spans 10 to
        // 100.4, with its middle at 55.2.
        Glyphs.Cross(c, 60, 55, 40, 15, SKColors.White, Tint.OutlineOf(Tint.Hex(Palette.CloseRed)));
    }

    /// <summary>A round button with the same rim, lip and gloss as the others.</summary>
    public static void DrawRound(SKCanvas c, float size, SKColor color)
    {
        // The picture is square, so cx serves as the centre on both axes. The 5 pixels taken off
        // the radius leave space for the shadow, which is moved down by 4.
        float cx = size / 2f, r = size / 2f - 5f;
        using (var shadow = Ink.Fill(Tint.Alpha(Tint.Ink, 0.28f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawCircle(cx, cx + 4, r - 1, shadow);
        }
        using (var rim = Ink.Fill(Tint.OutlineOf(color))) c.DrawCircle(cx, cx, r, rim);
        using (var lip = Ink.Fill(Tint.Shade(color, 0.3f))) c.DrawCircle(cx, cx, r - 5, lip);
        // The face is as wide as the lip disc but 9.6 pixels shorter, so it is a slightly flat
        // oval and the lip shows as a crescent below.
        var face = new SKRect(cx - r + 5, cx - r + 5, cx + r - 5, cx + r - 5 - Lip * 0.8f);
        using (var fill = Ink.Fill(color))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { Tint.Lighten(color, 0.22f), color }, SKShaderTileMode.Clamp);
            c.DrawOval(face, fill);
        }
        var gloss = new SKRect(face.Left + face.Width * 0.18f, face.Top + 4, face.Right - face.Width * 0.18f, face.MidY - 2);
        using var shine = Ink.Fill(SKColors.White);
        shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            new[] { Tint.Alpha(SKColors.White, 0.5f), Tint.Alpha(SKColors.White, 0.05f) }, SKShaderTileMode.Clamp);
        c.DrawOval(gloss, shine);
    }

    private static void DrawBarBack(SKCanvas c)
    {
        // The radius of 20 is half the height of 40, so both ends are full half circles.
        var r = new SKRect(2, 2, 70, 42);
        using (var fill = Ink.Fill(Tint.Alpha(Tint.Ink, 0.55f))) c.DrawRoundRect(r, 20, 20, fill);
        using var inner = Ink.Stroke(Tint.Alpha(SKColors.White, 0.35f), 2f);
        // A 2 pixel line drawn 1 pixel in has its outer edge exactly on the bar's edge, so it does
        // not spill over. DrawPlate does the same.
        c.DrawRoundRect(Inflate(r, -1), 19, 19, inner);
    }

    private static void DrawBarFill(SKCanvas c, SKColor color)
    {
        var r = new SKRect(5, 5, 67, 39);
        using (var fill = Ink.Fill(color))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { Tint.Lighten(color, 0.3f), color, Tint.Shade(color, 0.15f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, 15, 15, fill);
        }
        using var shine = Ink.Fill(Tint.Alpha(SKColors.White, 0.45f));
        // A flat strip 7 pixels high, inset 6 at each end, so it stays clear of the bar's round
        // corners.
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 3, r.Right - 6, r.Top + 10), 4, 4, shine);
    }

    private static void DrawPlate(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 78);
        using (var fill = Ink.Fill(Tint.Alpha(Tint.Ink, 0.45f))) c.DrawRoundRect(r, 36, 36, fill);
        using var edge = Ink.Stroke(Tint.Alpha(SKColors.White, 0.25f), 2f);
        c.DrawRoundRect(Inflate(r, -1), 35, 35, edge);
    }

    /// <summary>
    /// Grows the rectangle by d on every side, or shrinks it when d is negative, so width and
    /// height change by twice d. Corner radii are not part of it; callers must adjust them by the
    /// same amount.
    /// </summary>
    private static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);
}
