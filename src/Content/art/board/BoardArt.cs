/*
 * Packs the board's scenery into sprite jobs: floor tiles, highlight, cursor, bed, field, hills
 * and sky. Each public factory only bundles a size, a pixels-per-unit value, sometimes a pivot,
 * and one of the private Draw methods; the painting happens later, when SpriteJob.Render runs that
 * method on a canvas. The Draw methods work in design pixels and SpriteJob scales the canvas
 * around them, so their coordinates have to agree with the size their factory passes. Colours come
 * from Palette by way of Tint, and nothing is remembered between calls.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>The floor of the board: two close shades of grass for the checkerboard, the highlight ring and the board's bed.</summary>
internal static class BoardArt
{
    /// <summary>
    /// The cursor and highlight follow this value, but the tufts in DrawTile sit at fixed
    /// coordinates laid out for 96, so a new size means moving them as well.
    /// </summary>
    public const int TilePixels = 96;
    /// <summary>The bed covers the full 5 x 8 board with a quarter-tile margin.</summary>
    public const float BedWidthUnits = 5.5f;
    public const float BedHeightUnits = 8.5f;
    /// <summary>
    /// The corner radius and floor inset in DrawBed scale with this value, while its 2 to 5 pixel
    /// margins are plain numbers and do not.
    /// </summary>
    public const float BedPixelsPerUnit = 48f;

    /// <summary>
    /// 96 pixels at 96 per unit make a tile exactly one unit square, so neighbours a unit apart
    /// meet edge to edge.
    /// </summary>
    public static SpriteJob Tile(string name, int atlas, bool light) =>
        new(name, atlas, TilePixels, TilePixels, c => DrawTile(c, light)) { PixelsPerUnit = TilePixels };

    public static SpriteJob Highlight(string name, int atlas) =>
        new(name, atlas, TilePixels, TilePixels, DrawHighlight) { PixelsPerUnit = TilePixels };

    /// <summary>
    /// The products are whole, 5.5 x 48 = 264 and 8.5 x 48 = 408, so the casts lose nothing.
    /// DrawBed uses the uncast products; with constants that leave a fraction, its drawing would be
    /// slightly larger than the canvas.
    /// </summary>
    public static SpriteJob Bed(string name, int atlas) =>
        new(name, atlas, (int)(BedWidthUnits * BedPixelsPerUnit), (int)(BedHeightUnits * BedPixelsPerUnit), DrawBed) { PixelsPerUnit = BedPixelsPerUnit };

    /// <summary>The open meadow round the bed: a gentle gradient, stretched to whatever the window shows.</summary>
    public static SpriteJob Field(string name, int atlas) =>
        new(name, atlas, 16, 128, DrawField) { PixelsPerUnit = 16f, Pivot = new System.Numerics.Vector2(0.5f, 1f) };

    /// <summary>The meadow's far edge against the sky: two rows of low hills, one unit tall, stretched sideways.</summary>
    public static SpriteJob Hills(string name, int atlas) =>
        new(name, atlas, 512, 64, DrawHills) { PixelsPerUnit = 64f, Pivot = new System.Numerics.Vector2(0.5f, 0f) };

    /// <summary>The sky over the hills, paler towards the horizon.</summary>
    public static SpriteJob Sky(string name, int atlas) =>
        new(name, atlas, 16, 128, DrawSky) { PixelsPerUnit = 16f, Pivot = new System.Numerics.Vector2(0.5f, 0f) };

    private static void DrawField(SKCanvas c)
    {
        var top = Tint.Hex(Palette.TileDark);
        using var fill = Ink.Fill(top);
        // The gradient's end point and the rectangle below repeat the 16 x 128 size given in
        // Field, so the three must change together.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128),
            new[] { Tint.Shade(top, 0.08f), Tint.Shade(top, 0.2f) }, SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 16, 128), fill);
    }

    private static void DrawHills(SKCanvas c)
    {
        var grass = Tint.Hex(Palette.TileDark);
        // The paler row goes first because the nearer, darker one is painted over its lower part.
        // Heights stay within base plus or minus height: 9 to 27 for this row, 27 to 41 for the
        // next.
        DrawHillRow(c, Tint.Lighten(grass, 0.12f), 18f, 9f, 3.1f, 0.6f);
        DrawHillRow(c, Tint.Shade(grass, 0.08f), 34f, 7f, 4.3f, 2.1f);
    }

    private static void DrawHillRow(SKCanvas c, SKColor color, float baseY, float height, float waves, float phase)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, 64);
        for (int x = 0; x <= 512; x += 8)
        {
            float t = x / 512f * MathF.PI * 2f;
            // The weights 0.6 and 0.4 add up to 1, so the sum stays between -1 and 1 and y never
            // leaves baseY plus or minus height. At x = 0 the far row gives 18 - 9 x (0.34 +
            // 0.34), about 11.9. The wave counts are not whole, so the left and right ends differ
            // in height and the strip does not repeat seamlessly.
            float y = baseY - height * (0.6f * MathF.Sin(t * waves + phase) + 0.4f * MathF.Sin(t * waves * 2.3f + phase * 1.7f));
            b.LineTo(x, y);
        }
        // Running down to the bottom corner before closing makes the row a solid area, so no sky
        // shows through beneath the ridge.
        b.LineTo(512, 64);
        b.Close();
        using var path = b.Detach();
        using var fill = Ink.Fill(color);
        c.DrawPath(path, fill);
    }

    private static void DrawSky(SKCanvas c)
    {
        var sky = Tint.Hex(Palette.Sky);
        using var fill = Ink.Fill(sky);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128),
            new[] { sky, Tint.Lighten(sky, 0.45f) }, SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 16, 128), fill);
    }

    private static void DrawTile(SKCanvas c, bool light)
    {
        var color = Tint.Hex(light ? Palette.TileLight : Palette.TileDark);
        // Clearing colours every texel up to the border, with no softened edge that could show as
        // a seam between tiles.
        c.Clear(color);
        // A few soft tufts of grass, the same on every tile so the floor stays calm.
        var tuft = Tint.Alpha(Tint.Shade(color, 0.1f), 0.4f);
        ReadOnlySpan<float> tufts = stackalloc float[] { 22, 26, 70, 38, 44, 72, 80, 80 };
        // The numbers are x, y pairs, hence the step of 2: tufts at (22, 26), (70, 38), (44, 72)
        // and (80, 80). Each gets three blades leaning outwards.
        for (int i = 0; i < tufts.Length; i += 2)
        {
            float x = tufts[i], y = tufts[i + 1];
            Ink.Line(c, new[] { new SKPoint(x - 4, y + 3), new SKPoint(x - 3, y - 1), new SKPoint(x - 2, y - 4) }, tuft, 2f);
            Ink.Line(c, new[] { new SKPoint(x + 1, y + 3), new SKPoint(x + 1, y - 2), new SKPoint(x + 2, y - 6) }, tuft, 2f);
            Ink.Line(c, new[] { new SKPoint(x + 5, y + 3), new SKPoint(x + 5, y), new SKPoint(x + 7, y - 3) }, tuft, 2f);
        }
    }

    /// <summary>The keyboard cursor: a bold white frame with a dark edge and corner marks, plain on any floor.</summary>
    public static SpriteJob Cursor(string name, int atlas) =>
        new(name, atlas, TilePixels, TilePixels, DrawCursor) { PixelsPerUnit = TilePixels };

    private static void DrawCursor(SKCanvas c)
    {
        float inset = 4f, r = 16f, s = TilePixels;
        var rect = new SKRect(inset, inset, s - inset, s - inset);
        // Both strokes follow the same path, so the 9 pixel dark line under the 5 pixel white one
        // leaves 2 pixels of dark on either side.
        using var edge = Ink.Stroke(Tint.Alpha(Tint.Ink, 0.75f), 9f);
        c.DrawRoundRect(rect, r, r, edge);
        using var ring = Ink.Stroke(SKColors.White, 5f);
        c.DrawRoundRect(rect, r, r, ring);
        using var mark = Ink.Stroke(Tint.Hex(Palette.Gold), 5f);
        mark.StrokeCap = SKStrokeCap.Round;
        // The marks run 2 pixels inside the ring's centre line, at 6 and 90. Each arm covers 6 to
        // 18 pixels from its corner, such as (6, 24) to (6, 12), leaving the rounded corner itself
        // open.
        float a = inset + 2f, b = s - inset - 2f, len = 18f;
        c.DrawLine(a, a + len, a, a + 6, mark); c.DrawLine(a + 6, a, a + len, a, mark);
        c.DrawLine(b, a + len, b, a + 6, mark); c.DrawLine(b - 6, a, b - len, a, mark);
        c.DrawLine(a, b - len, a, b - 6, mark); c.DrawLine(a + 6, b, a + len, b, mark);
        c.DrawLine(b, b - len, b, b - 6, mark); c.DrawLine(b - 6, b, b - len, b, mark);
    }

    /// <summary>A soft white ring inside the tile; the game tints it.</summary>
    private static void DrawHighlight(SKCanvas c)
    {
        float inset = 7f, r = 18f, s = TilePixels;
        var rect = new SKRect(inset, inset, s - inset, s - inset);
        // The blurred glow comes first and the solid ring last, so the ring keeps a crisp edge.
        // White throughout lets a multiplied tint come out as the tint's own colour.
        using var glow = Ink.Stroke(Tint.Alpha(SKColors.White, 0.55f), 10f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
        c.DrawRoundRect(rect, r, r, glow);
        using var fill = Ink.Fill(Tint.Alpha(SKColors.White, 0.22f));
        c.DrawRoundRect(rect, r, r, fill);
        using var ring = Ink.Stroke(SKColors.White, 5f);
        c.DrawRoundRect(rect, r, r, ring);
    }

    private static void DrawBed(SKCanvas c)
    {
        float w = BedWidthUnits * BedPixelsPerUnit, h = BedHeightUnits * BedPixelsPerUnit;
        var rect = new SKRect(3, 3, w - 3, h - 3);
        float r = BedPixelsPerUnit * 0.42f;
        var edge = Tint.Hex(Palette.BoardEdge);
        using (var shadow = Ink.Fill(Tint.Alpha(Tint.Ink, 0.25f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            // The shadow reaches the full bottom of the rectangle while the body below stops 3
            // pixels higher, which leaves a strip of shadow showing under the bed.
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom), r, r, shadow);
        }
        using (var fill = Ink.Fill(edge))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Tint.Lighten(edge, 0.12f), Tint.Shade(edge, 0.1f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 3), r, r, fill);
        }
        // The sunken floor where locked tiles wait.
        var floor = new SKRect(BedPixelsPerUnit * 0.25f, BedPixelsPerUnit * 0.25f, w - BedPixelsPerUnit * 0.25f, h - BedPixelsPerUnit * 0.25f);
        using var sunk = Ink.Fill(Tint.Shade(edge, 0.18f));
        // The quarter-unit inset is 12 pixels, so the floor measures 240 x 384, which is exactly 5
        // x 8 cells of 48.
        c.DrawRoundRect(floor, r * 0.5f, r * 0.5f, sunk);
        using var rim = Ink.Stroke(Tint.Alpha(Tint.Lighten(edge, 0.4f), 0.7f), 2.5f);
        // The bottom inset is 5 rather than 2 because the body already ends 3 pixels above the
        // rectangle; the rim thus sits 2 pixels inside the body on every side.
        c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Top + 2, rect.Right - 2, rect.Bottom - 5), r, r, rim);
    }
}
