/*
 * Draws icons through static methods that paint on a canvas already scaled to the design box. Icon
 * sets that scale and wraps a drawing method in a SpriteJob; methods that also take a flag or a
 * typeface need a lambda to fit its callback. Later calls paint over earlier ones, so the order
 * inside a method decides what stays visible. CoinAt and Badge are shared, so a change to either
 * shows in several icons.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// The HUD and panel icons, each designed in a 100 x 100 box and drawn at its sprite's size. Each
/// carries its own outline, so it reads on any button.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Outline width in box units, so it scales with the sprite: at size 50 it covers 2.25 pixels.
    /// </summary>
    private const float Line = 4.5f;
    private static readonly SKColor Gold = Tint.Hex(Palette.Gold);
    private static readonly SKColor GoldEdge = Tint.Hex(0x8A4B0F);
    private static readonly SKColor Steel = Tint.Hex(0x93A6CC);
    private static readonly SKColor Paper = Tint.Hex(0xFFFDF7);
    private static readonly SKColor Danger = Tint.Hex(0xF2455A);

    /// <summary>
    /// The scale is set before draw runs, so drawing methods work in box units and need not know
    /// the pixel size.
    /// </summary>
    public static SpriteJob Icon(string name, int atlas, int size, Action<SKCanvas> draw) =>
        new(name, atlas, size, size, c =>
        {
            c.Scale(size / 100f);
            draw(c);
        });

    public static void Coin(SKCanvas c) => CoinAt(c, 50, 50, 44);

    /// <summary>
    /// Stroke widths are tuned for radius 44 and shrink with r, which keeps small coins from
    /// clogging: at radius 30 the outline is about 3.1 units instead of 4.5.
    /// </summary>
    public static void CoinAt(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.Shape(c, disc, Gold, Line * r / 44f, 0.45f, GoldEdge);
        using var ring = Ink.Stroke(Tint.Hex(0xF2A91E), 3.5f * r / 44f);
        c.DrawCircle(cx, cy, r * 0.72f, ring);
        using var star = Shapes.Star(cx, cy, r * 0.46f, 5, 0.48f);
        Ink.Flat(c, star, Tint.Hex(0xFFE58A), 2.2f * r / 44f, Tint.Hex(0xD98A1E));
    }

    public static void EggButton(SKCanvas c)
    {
        SkinArt.DrawRound(c, 100, Tint.Hex(Palette.ActionOrange));
        // EggGauge builds its egg from the same four numbers; change both together, or the bright
        // egg no longer covers the dim one.
        using var egg = EggArt.EggPath(50, 80, 24, 60);
        Ink.Flat(c, egg, Tint.Alpha(Tint.Shade(Tint.Hex(Palette.ActionOrange), 0.45f), 0.75f), 0f);
    }

    /// <summary>The bright egg that fills over the egg button as the gauge rises; same place as the button's dim egg.</summary>
    public static void EggGauge(SKCanvas c)
    {
        using var egg = EggArt.EggPath(50, 80, 24, 60);
        Ink.Shape(c, egg, Tint.Hex(Palette.Cream), 3f, 0.5f, Tint.Hex(0x9C6A2A));
        Ink.Within(c, egg, k =>
        {
            using var spot = Ink.Fill(Tint.Hex(0x9ED8F5));
            k.DrawCircle(40, 42, 6, spot);
            k.DrawCircle(60, 58, 7, spot);
            k.DrawCircle(44, 68, 4, spot);
        });
    }

    public static void Shop(SKCanvas c)
    {
        using var counter = Shapes.RoundRect(18, 46, 64, 40, 6);
        Ink.Shape(c, counter, Tint.Hex(0xE0A15E), Line, 0.3f);
        using var window = Shapes.RoundRect(28, 54, 44, 22, 4);
        Ink.Flat(c, window, Tint.Hex(0x8FD8FF), 2.5f, Tint.OutlineOf(Tint.Hex(0xE0A15E)));
        using var pole1 = Shapes.RoundRect(16, 28, 6, 22, 2);
        using var pole2 = Shapes.RoundRect(78, 28, 6, 22, 2);
        Ink.Flat(c, pole1, Tint.Hex(0xB97A3E), 2f);
        Ink.Flat(c, pole2, Tint.Hex(0xB97A3E), 2f);
        // The striped awning with a scalloped hem.
        var awning = new List<SKPoint> { new(10, 36), new(22, 12), new(78, 12), new(90, 36) };
        // The point list stops at the right corner, so the hem runs from right to left to close
        // the outline without crossing it. Its first and last points repeat the two lower corners.
        for (int i = 0; i <= 20; i++)
        {
            float x = 90 - 80 * i / 20f;
            // Five half waves over 80 units make scallops 16 wide, one under each band. The hem
            // starts at 36, reaches 43 at i = 2 and is back at about 36 at i = 4.
            float y = 36 + 7 * MathF.Abs(MathF.Sin(i / 20f * 5 * MathF.PI));
            awning.Add(new SKPoint(x, y));
        }
        using var cover = Shapes.RoundedPolygon(awning.ToArray(), 2f);
        // Drawn before the bands at twice the usual width: they paint over the inner half of the
        // stroke and leave 4.5 units showing outside the cover.
        using (var line = Ink.Stroke(Tint.OutlineOf(Danger), Line * 2f)) c.DrawPath(cover, line);
        Ink.Within(c, cover, k =>
        {
            // Five bands of 16 units fill the awning from 10 to 90, red at both ends. They run
            // from 0 to 50, beyond its top at 12 and hem at 43, so no edge is left unpainted.
            for (int i = 0; i < 5; i++)
            {
                using var band = Ink.Fill(i % 2 == 0 ? Danger : Paper);
                k.DrawRect(10 + i * 16, 0, 16, 50, band);
            }
        });
        // The gloss comes after the bands, which would otherwise cover it.
        Ink.Gloss(c, cover, cover.TightBounds, 0.3f);
        CoinAt(c, 50, 64, 9);
    }

    public static void Trophy(SKCanvas c)
    {
        // Angles run clockwise from the right, so 90 to 270 is the left half of the oval and 270
        // to 90 the right. The 13-unit dark arcs go under the 5-unit gold ones, leaving a 4-unit
        // edge on each side.
        using (var left = Ink.Stroke(GoldEdge, 13f)) c.DrawArc(new SKRect(10, 20, 40, 54), 90, 180, false, left);
        using (var right = Ink.Stroke(GoldEdge, 13f)) c.DrawArc(new SKRect(60, 20, 90, 54), 270, 180, false, right);
        using (var left = Ink.Stroke(Gold, 5f)) c.DrawArc(new SKRect(10, 20, 40, 54), 90, 180, false, left);
        using (var right = Ink.Stroke(Gold, 5f)) c.DrawArc(new SKRect(60, 20, 90, 54), 270, 180, false, right);
        using var bowl = Shapes.Smooth(new SKPoint[] { new(20, 12), new(80, 12), new(76, 46), new(56, 64), new(44, 64), new(24, 46) }, true);
        // Rim and bowl are merged so that one outline runs round both, with no line where they
        // meet.
        using var cup = Shapes.Union(bowl, Shapes.RoundRect(20, 10, 60, 12, 4));
        Ink.Shape(c, cup, Gold, Line, 0.45f, GoldEdge);
        using var stem = Shapes.RoundRect(43, 60, 14, 16, 3);
        Ink.Shape(c, stem, Tint.Hex(0xF2A91E), Line * 0.8f, 0f, GoldEdge);
        using var plinth = Shapes.RoundRect(26, 74, 48, 16, 5);
        Ink.Shape(c, plinth, Tint.Hex(0xB06A2C), Line, 0.3f);
        using var star = Shapes.Star(50, 34, 13, 5, 0.48f);
        Ink.Flat(c, star, Tint.Hex(0xFFF2B0), 2f, Tint.Hex(0xD98A1E));
    }

    public static void Gear(SKCanvas c)
    {
        var pts = new List<SKPoint>();
        const int teeth = 8;
        // Four points make one tooth: two on the outer radius 44, then two on the inner radius 33,
        // for 32 points in all.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = (i / (teeth * 4f)) * MathF.Tau;
            float r = (i % 4) is 0 or 1 ? 44f : 33f;
            // Turning back by 0.12 radians makes the first tooth point almost straight right: it
            // spans about -0.12 to 0.08.
            pts.Add(new SKPoint(50 + r * MathF.Cos(a - 0.12f), 50 + r * MathF.Sin(a - 0.12f)));
        }
        using var body = Shapes.RoundedPolygon(pts.ToArray(), 3f);
        using var hole = Shapes.Circle(50, 50, 13);
        // Op returns null when the path operation fails; the gear is then drawn without its hole.
        using var gear = body.Op(hole, SKPathOp.Difference) ?? body;
        Ink.Shape(c, gear, Steel, Line, 0.4f);
        using var ring = Ink.Stroke(Tint.Lighten(Steel, 0.4f), 3f);
        c.DrawCircle(50, 50, 23, ring);
    }

    public static void DoubleProduction(SKCanvas c, SKTypeface? typeface)
    {
        CoinAt(c, 38, 60, 30);
        using var arrow = Shapes.RoundedPolygon(new SKPoint[] { new(72, 6), new(94, 32), new(80, 32), new(80, 56), new(64, 56), new(64, 32), new(50, 32) }, 3f);
        Ink.Shape(c, arrow, Tint.Hex(Palette.ActionGreen), Line, 0.35f);
        // When Text returns false, a small coin beside the big one stands for the doubling instead
        // of the lettering.
        if (!Glyphs.Text(c, typeface, "x2", 74, 92, 34, SKColors.White, Tint.Hex(0x2E7D32), 4f))
            CoinAt(c, 74, 78, 16);
    }

    public static void Bin(SKCanvas c)
    {
        using var can = Shapes.RoundedPolygon(new SKPoint[] { new(24, 30), new(76, 30), new(70, 90), new(30, 90) }, 6f);
        Ink.Shape(c, can, Steel, Line, 0.35f);
        var groove = Tint.Shade(Steel, 0.3f);
        // The outer grooves lean inwards with the can's sides: their tops are at 38, 50 and 62,
        // their feet at 39.5, 50 and 60.5.
        for (int i = 0; i < 3; i++) Ink.Line(c, new SKPoint[] { new(38 + i * 12, 40), new(38 + i * 12 - (i - 1) * 1.5f, 80) }, groove, 4f);
        using var lid = Shapes.RoundRect(16, 18, 68, 12, 5);
        Ink.Shape(c, lid, Tint.Lighten(Steel, 0.15f), Line, 0.3f, Tint.OutlineOf(Steel));
        using var handle = Shapes.RoundRect(40, 8, 20, 12, 5);
        // The same path is stroked twice, dark 9 and then light 3, which leaves a 3-unit dark edge
        // on both sides of the handle.
        using (var line = Ink.Stroke(Tint.OutlineOf(Steel), 9f)) c.DrawPath(handle, line);
        using (var line = Ink.Stroke(Tint.Lighten(Steel, 0.15f), 3f)) c.DrawPath(handle, line);
    }

    public static void Video(SKCanvas c)
    {
        var body = Tint.Hex(0x9B6BF2);
        using var screen = Shapes.RoundRect(10, 20, 80, 60, 14);
        Ink.Shape(c, screen, body, Line, 0.35f);
        using var play = Shapes.RoundedPolygon(new SKPoint[] { new(40, 34), new(66, 50), new(40, 66) }, 4f);
        Ink.Shape(c, play, SKColors.White, 3f, 0f, Tint.OutlineOf(body));
        Ink.Sparkle(c, 84, 18, 10, Tint.Hex(0xFFF2B0));
    }

    public static void Speaker(SKCanvas c, bool on)
    {
        using var speaker = Shapes.RoundedPolygon(new SKPoint[] { new(12, 38), new(30, 38), new(52, 18), new(52, 82), new(30, 62), new(12, 62) }, 4f);
        Ink.Shape(c, speaker, Paper, Line, 0.2f, Tint.Hex(0x3C4A7A));
        if (on)
        {
            foreach (float r in new[] { 16f, 30f })
            {
                // Both waves are centred on the speaker's mouth at (52, 50) and open 50 degrees
                // above and below the horizontal. The dark strokes reach out to 21.5 and start
                // again at 24.5, so the two waves stay apart.
                var rect = new SKRect(52 - r, 50 - r, 52 + r, 50 + r);
                using var edge = Ink.Stroke(Tint.Hex(0x3C4A7A), 11f);
                c.DrawArc(rect, -50, 100, false, edge);
                using var wave = Ink.Stroke(Paper, 4.5f);
                c.DrawArc(rect, -50, 100, false, wave);
            }
        }
        else
        {
            Glyphs.Cross(c, 74, 50, 24, 10, Danger, Tint.OutlineOf(Danger));
        }
    }

    public static void Music(SKCanvas c, bool on)
    {
        var outline = Tint.Hex(0x3C4A7A);
        // Heads, stems and beam become one path, so the outline goes round the whole figure and
        // not across its joins.
        using var notes = Shapes.Union(
            Shapes.Ellipse(30, 74, 14, 11, -20),
            Shapes.Ellipse(72, 64, 14, 11, -20),
            Shapes.RoundRect(38, 18, 7, 58, 3),
            Shapes.RoundRect(80, 10, 7, 56, 3),
            Shapes.RoundedPolygon(new SKPoint[] { new(38, 16), new(87, 6), new(87, 22), new(38, 32) }, 2f));
        Ink.Shape(c, notes, Paper, Line, 0.2f, outline);
        if (!on)
        {
            using var slash = Shapes.Tube(new SKPoint[] { new(16, 16), new(86, 86) }, new[] { 10f, 10f });
            Ink.Shape(c, slash, Danger, 3.5f, 0.1f, Tint.OutlineOf(Danger));
        }
    }

    /// <summary>The red badge with "!" that invites a look.</summary>
    public static void CallToAction(SKCanvas c)
    {
        Badge(c, Danger);
        Glyphs.Exclamation(c, 50, 50, 62, SKColors.White, Tint.OutlineOf(Danger));
    }

    /// <summary>The badge over the egg button when the board has no room: a no-entry bar.</summary>
    public static void BoardFull(SKCanvas c)
    {
        Badge(c, Tint.Hex(0xFF7A2F));
        using var bar = Shapes.RoundRect(24, 42, 52, 16, 6);
        Ink.Shape(c, bar, SKColors.White, 3f, 0f, Tint.OutlineOf(Tint.Hex(0xFF7A2F)));
    }

    /// <summary>
    /// The white ring covers radii 37 to 47 and the disc then hides the part inside 42. The dark
    /// edge at 47 reaches 48.5, just within the box, so a larger radius or stroke would be cut off.
    /// </summary>
    private static void Badge(SKCanvas c, SKColor color)
    {
        using var disc = Shapes.Circle(50, 50, 42);
        using (var ring = Ink.Stroke(SKColors.White, 10f)) c.DrawPath(disc, ring);
        Ink.Shape(c, disc, color, 0f, 0.4f);
        using var edge = Ink.Stroke(Tint.OutlineOf(color), 3f);
        c.DrawCircle(50, 50, 47, edge);
    }

    public static void Lock(SKCanvas c)
    {
        // The arc is the upper half of its oval and ends at y 35, where the straight legs take
        // over. Dark 16 under steel 8 leaves a 4-unit edge.
        using (var shackle = Ink.Stroke(Tint.OutlineOf(Steel), 16f)) c.DrawArc(new SKRect(28, 12, 72, 58), 180, 180, false, shackle);
        using (var shackle = Ink.Stroke(Steel, 8f)) c.DrawArc(new SKRect(28, 12, 72, 58), 180, 180, false, shackle);
        Ink.Line(c, new SKPoint[] { new(28, 35), new(28, 44) }, Tint.OutlineOf(Steel), 16f);
        Ink.Line(c, new SKPoint[] { new(72, 35), new(72, 44) }, Tint.OutlineOf(Steel), 16f);
        Ink.Line(c, new SKPoint[] { new(28, 35), new(28, 44) }, Steel, 8f);
        Ink.Line(c, new SKPoint[] { new(72, 35), new(72, 44) }, Steel, 8f);
        // The body starts at 42 and is drawn after the shackle, so it covers the legs' lower ends
        // at 44.
        using var body = Shapes.RoundRect(18, 42, 64, 48, 10);
        Ink.Shape(c, body, Gold, Line, 0.4f, GoldEdge);
        using var key = Shapes.Union(Shapes.Circle(50, 60, 7), Shapes.RoundRect(46, 60, 8, 16, 3));
        Ink.Flat(c, key, Tint.Hex(0x8A4B0F), 0f);
    }

    public static void Check(SKCanvas c)
    {
        // The widths make the tick a little thicker at its bend, 18 against 16 at both ends.
        using var tick = Shapes.Tube(new SKPoint[] { new(18, 52), new(40, 74), new(84, 24) }, new[] { 16f, 18f, 16f }, 40);
        Ink.Shape(c, tick, Tint.Hex(Palette.ActionGreen), Line, 0.3f);
    }

    /// <summary>The level badge of the HUD: a big star the level number sits on.</summary>
    public static void LevelStar(SKCanvas c)
    {
        // The ratio 0.56, against 0.48 for the coin's and trophy's stars, makes a fuller star with
        // more room for the number.
        using var star = Shapes.Star(50, 53, 46, 5, 0.56f);
        Ink.Shape(c, star, Gold, Line, 0.45f, GoldEdge);
    }

    public static void Plus(SKCanvas c)
    {
        // The bars are joined before drawing, so no outline crosses the middle of the plus.
        using var plus = Shapes.Union(Shapes.RoundRect(40, 14, 20, 72, 8), Shapes.RoundRect(14, 40, 72, 20, 8));
        Ink.Shape(c, plus, Tint.Hex(Palette.ActionGreen), Line, 0.3f);
    }
}
