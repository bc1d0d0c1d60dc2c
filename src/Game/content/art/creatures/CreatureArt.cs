using System.Numerics;
using SkiaSharp;

namespace Velko.Games.Merge.Content;

/// <summary>How a creature sits in its picture: a square cell, the feet on a ground row, the body about one world unit across.</summary>
internal static class CreatureArt
{
    public const int Cell = 192;
    public const int GroundRow = 170;
    public const float PixelsPerUnit = 160f;
    /// <summary>Creatures are designed at 200 units to a world unit.</summary>
    public const float DesignUnitsPerWorldUnit = 200f;
    /// <summary>Local height of the feet above the tile's centre: low on the tile, the shadow inside it.</summary>
    public const float OffsetY = -0.3f;

    /// <summary>Widest a body may be, in design units (a little over one tile).</summary>
    private const float MaxBodyWidth = 214f;

    public static Vector2 Pivot => new(0.5f, (Cell - GroundRow) / (float)Cell);

    public static SpriteJob Job(string name, int atlas, CreatureSpec spec, int level) =>
        new(name, atlas, Cell, Cell, canvas => Draw(canvas, spec, level)) { Pivot = Pivot, PixelsPerUnit = PixelsPerUnit };

    /// <summary>Higher levels stand a little taller: 88 % of full size at level 1, full size at 39.</summary>
    public static float LevelScale(int level) => 0.88f + 0.12f * (Math.Clamp(level, 1, 39) - 1) / 38f;

    /// <summary>The placeholder behind level 0: a picture with nothing in it.</summary>
    public static SpriteJob Empty(string name, int atlas) =>
        new(name, atlas, 4, 4, _ => { }) { Pivot = new Vector2(0.5f, 0.5f), PixelsPerUnit = PixelsPerUnit };

    private static void Draw(SKCanvas canvas, CreatureSpec spec, int level)
    {
        var anatomy = AnatomyBuilder.Build(spec.Plan);
        var bounds = CreaturePainter.BodyBounds(anatomy);
        float centre = bounds.MidX;
        // Long bodies are shrunk to keep out of the neighbouring tiles.
        float scale = MathF.Min(LevelScale(level) * spec.Scale, MaxBodyWidth / bounds.Width);
        canvas.Translate(Cell / 2f, GroundRow);
        canvas.Scale(PixelsPerUnit / DesignUnitsPerWorldUnit * scale);
        canvas.Translate(-centre, 0f);
        CreaturePainter.Paint(canvas, spec, anatomy);
    }
}
