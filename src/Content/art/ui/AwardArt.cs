/*
 * Builds sprite jobs for medals and stars, with the drawing done in the callback each job
 * receives. Medals layer from back to front: ribbons, disc, ring, then stars.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Medals for the three achievement stages and the stars beside them.</summary>
internal static class AwardArt
{
    private static readonly (uint Metal, uint Ribbon)[] Stages =
    {
        (0xE0955A, 0xFF6B6B),
        (0xCBD5E6, 0x5EA8F2),
        (0xFFC93C, 0xB28CF2),
    };

    /// <summary>Stage 1 is bronze, 2 silver, 3 gold; each shows its number of stars.</summary>
    public static SpriteJob Medal(string name, int atlas, int stage) =>
        new(name, atlas, 128, 160, c => DrawMedal(c, stage));

    public static SpriteJob Star(string name, int atlas, bool filled) =>
        new(name, atlas, 96, 96, c => DrawStar(c, filled));

    private static void DrawMedal(SKCanvas c, int stage)
    {
        // Stages count from 1, so stage 2 reads index 1; a number outside 1 to 3 takes the nearest
        // entry's colours.
        var (metalHex, ribbonHex) = Stages[Math.Clamp(stage, 1, 3) - 1];
        var metal = Tint.Hex(metalHex);
        var ribbon = Tint.Hex(ribbonHex);
        using var left = Shapes.RoundedPolygon(new SKPoint[] { new(30, 6), new(56, 6), new(70, 78), new(46, 84) }, 3f);
        using var right = Shapes.RoundedPolygon(new SKPoint[] { new(72, 6), new(98, 6), new(82, 84), new(58, 78) }, 3f);
        Ink.Shape(c, left, ribbon, 4f, 0.2f);
        // The right ribbon is a shade darker, but its outline comes from the unshaded colour.
        Ink.Shape(c, right, Tint.Shade(ribbon, 0.12f), 4f, 0.2f, Tint.OutlineOf(ribbon));
        using var disc = Shapes.Circle(64, 104, 46);
        Ink.Shape(c, disc, metal, 5f, 0.5f);
        using var ring = Ink.Stroke(Tint.Shade(metal, 0.2f), 4f);
        c.DrawCircle(64, 104, 34, ring);
        for (int i = 0; i < stage; i++)
        {
            // Stars are centred on the disc at x 64, 22 units apart: 53 and 75 for two, 42, 64 and
            // 86 for three.
            float x = 64 + (i - (stage - 1) / 2f) * 22f;
            // The middle star of three sits 10 units higher, so the row forms an arch.
            float y = stage == 3 && i == 1 ? 96 : 106;
            using var star = Shapes.Star(x, y, stage == 1 ? 20 : 13, 5, 0.48f);
            Ink.Flat(c, star, Tint.Lighten(metal, 0.55f), 2.5f, Tint.OutlineOf(metal));
        }
    }

    private static void DrawStar(SKCanvas c, bool filled)
    {
        using var star = Shapes.Star(48, 51, 44, 5, 0.5f);
        if (filled)
        {
            Ink.Shape(c, star, Tint.Hex(Palette.Gold), 4.5f, 0.5f, Tint.Hex(0x8A4B0F));
        }
        else
        {
            Ink.Flat(c, star, Tint.Alpha(Tint.Hex(0x6B5A8E), 0.45f), 4f, Tint.Hex(0x8C7BAE));
        }
    }
}
