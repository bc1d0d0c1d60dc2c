/*
 * Describes sprites as jobs: each internal factory pairs a canvas size with a callback, and the
 * private draw method behind it paints when the callback runs. Every draw method works from back
 * to front, so the order of its calls decides what covers what. The hand and the unknown piece
 * rescale the canvas first and draw in their own units; the others use the job's width and height
 * directly. The methods share no changing state, only the canvas they are handed.
 */
using System.Numerics;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Pictures for the moments of the game: the pointing hand, light rays, the roulette drum, the "new" ribbon, a locked shop slot.</summary>
public static class ShowArt
{
    /// <summary>The fingertip of the hand picture, normalised from the lower-left corner: the hand points with it.</summary>
    public static readonly Vector2 HandTip = new(0.16f, 0.86f);

    /// <summary>
    /// The scale turns the 100-unit drawing into the 160-unit canvas. The pivot (0.16, 0.86) counts
    /// up from the bottom, so it falls at (16, 14) in the drawing, beside the finger's last control
    /// point (18, 16). Move the finger and HandTip must move too.
    /// </summary>
    internal static SpriteJob Hand(string name, int atlas) =>
        new(name, atlas, 160, 160, c => { c.Scale(1.6f); DrawHand(c); }) { Pivot = HandTip, PixelsPerUnit = 220f };

    internal static SpriteJob Rays(string name, int atlas) => new(name, atlas, 512, 512, DrawRays);

    internal static SpriteJob Drum(string name, int atlas) => new(name, atlas, 256, 256, DrawDrum);

    /// <summary>
    /// The typeface is read inside the callback, so creating the job does not load it.
    /// </summary>
    internal static SpriteJob NewRibbon(string name, int atlas, Lazy<SKTypeface?> typeface) =>
        new(name, atlas, 192, 80, c => DrawRibbon(c, typeface.Value));

    /// <summary>
    /// Cell, pivot and scale come from CreatureArt, so a change to them there carries over to this
    /// picture.
    /// </summary>
    internal static SpriteJob UnknownPiece(string name, int atlas) =>
        new(name, atlas, CreatureArt.Cell, CreatureArt.Cell, DrawUnknown) { Pivot = CreatureArt.Pivot, PixelsPerUnit = CreatureArt.PixelsPerUnit };

    /// <summary>A white cartoon glove pointing up and to the left, in a 100 x 100 box.</summary>
    private static void DrawHand(SKCanvas c)
    {
        var glove = Tint.Hex(0xFFFFFF);
        var line = Tint.Hex(0x3C4A7A);
        using var finger = Shapes.Tube(new SKPoint[] { new(47, 52), new(30, 30), new(18, 16) }, new[] { 17f, 15f, 14f });
        using var palm = Shapes.Ellipse(60, 62, 24, 21, -38);
        using var thumb = Shapes.Tube(new SKPoint[] { new(52, 72), new(38, 66), new(32, 56) }, new[] { 14f, 12f, 11f });
        using var knuckles = Shapes.Union(Shapes.Circle(66, 44, 10), Shapes.Circle(76, 52, 10), Shapes.Circle(80, 64, 9));
        // The parts are joined before inking, so the outline runs round the whole hand and not
        // across each joint.
        using var hand = Shapes.Union(finger, palm, thumb, knuckles);
        Ink.Shape(c, hand, glove, 4f, 0f, line);
        Ink.Line(c, new SKPoint[] { new(60, 48), new(64, 52), new(70, 56) }, Tint.Alpha(line, 0.6f), 2.5f);
        Ink.Line(c, new SKPoint[] { new(70, 60), new(74, 63), new(78, 68) }, Tint.Alpha(line, 0.6f), 2.5f);
        using var cuff = Shapes.Ellipse(78, 82, 17, 12, -38);
        Ink.Shape(c, cuff, Tint.Hex(Palette.Sky), 4f, 0.3f, line);
    }

    private static void DrawRays(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 254;
        const int rays = 16;
        using var paint = Ink.Fill(SKColors.White);
        // The gradient is centred on the canvas and reaches zero alpha at r, so the rays fade out
        // before their straight outer edges could show.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Tint.Alpha(Tint.Hex(0xFFFBE0), 0.95f), Tint.Alpha(Tint.Hex(0xFFE27A), 0.55f), Tint.Alpha(Tint.Hex(0xFFE27A), 0f) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        for (int i = 0; i < rays; i++)
        {
            // Each ray spans 0.56 of its 22.5 degree step: ray 0 runs from -6.3 to 6.3 degrees,
            // leaving a gap of 9.9 before the next.
            float a0 = (i - 0.28f) * MathF.Tau / rays, a1 = (i + 0.28f) * MathF.Tau / rays;
            using var ray = Shapes.Polygon(new SKPoint[]
            {
                new(cx, cy), new(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0)), new(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1)),
            });
            c.DrawPath(ray, paint);
        }
        Ink.Glow(c, cx, cy, r * 0.5f, Tint.Hex(0xFFF6C8), 0.6f);
    }

    /// <summary>The drum's face: a cylinder lit across its middle, gold rims and a question mark.</summary>
    private static void DrawDrum(SKCanvas c)
    {
        var body = Tint.Hex(0x7D5BD8);
        var rect = new SKRect(22, 30, 234, 226);
        using (var outline = Ink.Fill(Tint.OutlineOf(body))) c.DrawRoundRect(new SKRect(rect.Left - 6, rect.Top - 6, rect.Right + 6, rect.Bottom + 6), 30, 30, outline);
        using (var fill = Ink.Fill(body))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Tint.Shade(body, 0.45f), Tint.Lighten(body, 0.35f), body, Tint.Shade(body, 0.45f) },
                new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, 26, 26, fill);
        }
        // Both rims sit 4 units inside the body's ends: 34 to 52 at the top, 204 to 222 at the
        // bottom.
        foreach (float y in new[] { rect.Top + 4f, rect.Bottom - 22f })
        {
            using var rim = Shapes.RoundRect(rect.Left - 4, y, rect.Width + 8, 18, 8);
            Ink.Shape(c, rim, Tint.Hex(Palette.Gold), 3f, 0.4f, Tint.Hex(0x8A4B0F));
        }
        for (int i = 0; i < 6; i++)
        {
            // Six bolts make five gaps, hence the division by 5: x runs from 46 to 210 in steps of
            // 32.8. The 13 unit inset centres them on the rims, at y 43 and 213.
            using var bolt = Shapes.Circle(rect.Left + 24 + i * (rect.Width - 48) / 5f, rect.Top + 13, 3.5f);
            Ink.Flat(c, bolt, Tint.Hex(0xFFF2B0), 0f);
            using var bolt2 = Shapes.Circle(rect.Left + 24 + i * (rect.Width - 48) / 5f, rect.Bottom - 13, 3.5f);
            Ink.Flat(c, bolt2, Tint.Hex(0xFFF2B0), 0f);
        }
        Glyphs.QuestionMark(c, 128, 128, 120, Tint.Hex(0xFFE066), Tint.Hex(0x3B2470));
    }

    private static void DrawRibbon(SKCanvas c, SKTypeface? typeface)
    {
        var red = Tint.Hex(0xFF4D6D);
        // The tails reach in to x 36 and 156, under the band that spans 24 to 168, so their inner
        // ends stay hidden.
        using var tails = Shapes.Union(
            Shapes.Polygon(new SKPoint[] { new(4, 30), new(36, 30), new(36, 72), new(4, 72), new(16, 51) }),
            Shapes.Polygon(new SKPoint[] { new(188, 30), new(156, 30), new(156, 72), new(188, 72), new(176, 51) }));
        Ink.Shape(c, tails, Tint.Shade(red, 0.2f), 3.5f, 0f, Tint.OutlineOf(red));
        using var band = Shapes.RoundRect(24, 10, 144, 54, 14);
        Ink.Shape(c, band, red, 4f, 0.35f);
        // If the text call returns false, a star fills the band instead of leaving it blank.
        if (!Glyphs.Text(c, typeface, "NEW", 96, 51, 36, SKColors.White, Tint.OutlineOf(red), 3.5f))
        {
            using var star = Shapes.Star(96, 38, 20, 5, 0.48f);
            Ink.Shape(c, star, SKColors.White, 3f, 0f, Tint.OutlineOf(red));
        }
    }

    /// <summary>A locked shop slot: a shadowy creature with a question mark over it.</summary>
    private static void DrawUnknown(SKCanvas c)
    {
        using var anatomy = AnatomyBuilder.Build(BodyPlan.Baby);
        c.Translate(CreatureArt.Cell / 2f, CreatureArt.GroundRow);
        c.Scale(CreatureArt.PixelsPerUnit / CreatureArt.DesignUnitsPerWorldUnit);
        // This shift comes after the scale, so it is in design units: the body's middle lands on
        // the cell's centre and y = 0 on the ground row. Up is negative from here on.
        c.Translate(-CreaturePainter.BodyBounds(anatomy).MidX, 0f);
        Ink.GroundShadow(c, anatomy.GroundX, 0, anatomy.GroundHalfWidth, 10, 0.22f);
        // Near and far limbs are merged with the body, so the creature shows as one flat shape
        // without inner outlines.
        using var body = Shapes.Union(anatomy.Main.Concat(anatomy.Far).Concat(anatomy.Near).ToList());
        var shadow = Tint.Hex(0x5B4A7E);
        Ink.Shape(c, body, shadow, CreaturePainter.OutlineWidth, 0.15f, Tint.Hex(0x3A2C57));
        Glyphs.QuestionMark(c, 8, -78, 84, SKColors.White, Tint.Hex(0x3A2C57));
    }
}
