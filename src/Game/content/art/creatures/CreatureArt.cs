using System.Numerics;
using SkiaSharp;

namespace Velko.Games.Merge.Content;

/// <summary>How a creature sits in its picture: a square cell, the feet on a ground row, the body about one world unit across.</summary>
internal static class CreatureArt
{
    public const int Cell = 192;
    public const int GroundRow = 176;
    public const float PixelsPerUnit = 160f;
    /// <summary>Creatures are designed at 200 units to a world unit.</summary>
    public const float DesignUnitsPerWorldUnit = 200f;
    /// <summary>Local height of the feet above the tile's centre: low on the tile, the shadow inside it.</summary>
    public const float OffsetY = -0.3f;

    /// <summary>Widest a body may be, in design units (a little over one tile).</summary>
    private const float MaxBodyWidth = 214f;

    public static Vector2 Pivot => new(0.5f, (Cell - GroundRow) / (float)Cell);

    public static SpriteJob Job(string name, int atlas, CreatureSpec spec, int level) =>
        new(name, atlas, Cell, Cell, canvas => Draw(canvas, spec, level, 1f, 0f))
        {
            Pivot = Pivot, PixelsPerUnit = PixelsPerUnit, Produce = job => RenderFitted(job, spec, level),
        };

    /// <summary>
    /// Draws the creature once to measure everything it paints (wings and tails reach past the body),
    /// then again scaled to fit its cell and centred in it; the pivot follows the feet.
    /// </summary>
    private static byte[] RenderFitted(SpriteJob job, CreatureSpec spec, int level)
    {
        // Measured on a canvas twice the cell's size, so nothing that reaches past the cell is missed.
        var trial = Raster.Render(Cell * 2, Cell * 2, canvas =>
        {
            canvas.Translate(Cell / 2f, Cell / 2f);
            Draw(canvas, spec, level, 1f, 0f);
        });
        var (left, top, right) = Extent(trial, Cell * 2);
        left -= Cell / 2f; right -= Cell / 2f; top -= Cell / 2f;
        float half = Cell / 2f;
        float fit = MathF.Min(1f, MathF.Min((Cell - 2f * EdgeMargin) / MathF.Max(right - left, 1f), (GroundRow - EdgeMargin) / MathF.Max(GroundRow - top, 1f)));
        // After scaling about the feet, shift the picture so what it paints sits in the middle.
        float shift = half - (half + ((left + right) / 2f - half) * fit);
        for (int attempt = 0; ; attempt++)
        {
            float f = fit, dx = shift;
            var pixels = Raster.Render(Cell, Cell, canvas => Draw(canvas, spec, level, f, dx));
            if (attempt == 6 || !TouchesEdge(pixels))
            {
                job.Pivot = new Vector2((half + dx) / Cell, Pivot.Y);
                return pixels;
            }
            fit *= 0.96f;
            shift *= 0.96f;
        }
    }

    /// <summary>Higher levels stand a little taller: 88 % of full size at level 1, full size at 39.</summary>
    public static float LevelScale(int level) => 0.88f + 0.12f * (Math.Clamp(level, 1, 39) - 1) / 38f;

    private const int EdgeMargin = 3;
    private const int AlphaSeen = 24;

    /// <summary>The leftmost, topmost and rightmost columns and row with visible paint.</summary>
    private static (float Left, float Top, float Right) Extent(byte[] pixels, int size)
    {
        int left = size, right = -1, top = size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                if (pixels[(y * size + x) * 4 + 3] <= AlphaSeen) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
            }
        }
        return right < 0 ? (0, GroundRow, size) : (left, top, right + 1);
    }

    private static bool TouchesEdge(byte[] pixels)
    {
        for (int y = 0; y < Cell; y++)
        {
            bool edgeRow = y < EdgeMargin - 1 || y >= Cell - EdgeMargin + 1;
            for (int x = 0; x < Cell; x++)
            {
                if (!edgeRow && x >= EdgeMargin - 1 && x < Cell - EdgeMargin + 1) { x = Cell - EdgeMargin; continue; }
                if (pixels[(y * Cell + x) * 4 + 3] > AlphaSeen) return true;
            }
        }
        return false;
    }

    /// <summary>The placeholder behind level 0: a picture with nothing in it.</summary>
    public static SpriteJob Empty(string name, int atlas) =>
        new(name, atlas, 4, 4, _ => { }) { Pivot = new Vector2(0.5f, 0.5f), PixelsPerUnit = PixelsPerUnit };

    private static void Draw(SKCanvas canvas, CreatureSpec spec, int level, float fit, float shift)
    {
        var anatomy = AnatomyBuilder.Build(spec);
        var bounds = CreaturePainter.BodyBounds(anatomy);
        float centre = bounds.MidX;
        // Long bodies are shrunk to keep out of the neighbouring tiles.
        float scale = MathF.Min(LevelScale(level) * spec.Scale, MaxBodyWidth / bounds.Width) * fit;
        float pixelsPerDesignUnit = PixelsPerUnit / DesignUnitsPerWorldUnit * scale;
        canvas.Translate(Cell / 2f + shift, GroundRow);
        canvas.Scale(pixelsPerDesignUnit);
        canvas.Translate(-centre, 0f);
        // The cell in design units, so glows can stay inside it.
        var cell = new SKRect(centre - (Cell / 2f + shift) / pixelsPerDesignUnit, -GroundRow / pixelsPerDesignUnit,
            centre + (Cell / 2f - shift) / pixelsPerDesignUnit, (Cell - GroundRow) / pixelsPerDesignUnit);
        CreaturePainter.Paint(canvas, spec, anatomy, cell);
    }
}
