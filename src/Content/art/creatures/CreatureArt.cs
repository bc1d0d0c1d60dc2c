using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Gromble.Content;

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

    public static SpriteJob Job(string name, int atlas, CreatureRecipe recipe, int level) =>
        new(name, atlas, Cell, Cell, _ => { })
        {
            Pivot = Pivot, PixelsPerUnit = PixelsPerUnit, Produce = job => RenderFitted(job, recipe, level),
        };

    /// <summary>
    /// Paints the creature once into a recording (all the shape work happens here), plays it back at
    /// half size to measure everything it paints (wings and tails reach past the body), then plays it
    /// back scaled to fit its cell and centred in it; the pivot follows the feet.
    /// </summary>
    private static byte[] RenderFitted(SpriteJob job, CreatureRecipe recipe, int level)
    {
        using var anatomy = AnatomyBuilder.Build(recipe);
        var bounds = CreaturePainter.BodyBounds(anatomy);
        float centre = bounds.MidX;
        // Long bodies are shrunk to keep out of the neighbouring tiles.
        float scale = MathF.Min(LevelScale(level) * recipe.Scale, MaxBodyWidth / bounds.Width);
        float pixelsPerDesignUnit = PixelsPerUnit / DesignUnitsPerWorldUnit * scale;
        // The cell in design units, so glows and twinkles can stay inside it.
        var cell = new SKRect(centre - Cell / 2f / pixelsPerDesignUnit, -GroundRow / pixelsPerDesignUnit,
            centre + Cell / 2f / pixelsPerDesignUnit, (Cell - GroundRow) / pixelsPerDesignUnit);
        using var recorder = new SKPictureRecorder();
        var recording = recorder.BeginRecording(new SKRect(-400f, -500f, 400f, 200f));
        CreaturePainter.Paint(recording, recipe, anatomy, cell);
        using var picture = recorder.EndRecording();

        void Place(SKCanvas canvas, float fit, float shift)
        {
            canvas.Translate(Cell / 2f + shift, GroundRow);
            canvas.Scale(pixelsPerDesignUnit * fit);
            canvas.Translate(-centre, 0f);
            canvas.DrawPicture(picture);
        }

        // The measuring pass covers twice the cell each way, at half size.
        var trial = Raster.Render(Cell, Cell, canvas =>
        {
            canvas.Translate(Cell / 4f, Cell / 4f);
            canvas.Scale(0.5f);
            Place(canvas, 1f, 0f);
        });
        var (left, top, right) = Extent(trial, Cell);
        left = (left - Cell / 4f) * 2f - 1f;
        right = (right - Cell / 4f) * 2f + 1f;
        top = (top - Cell / 4f) * 2f - 1f;
        float half = Cell / 2f;
        float fit = MathF.Min(1f, MathF.Min((Cell - 2f * EdgeMargin) / MathF.Max(right - left, 1f), (GroundRow - EdgeMargin) / MathF.Max(GroundRow - top, 1f)));
        // After scaling about the feet, shift the picture so what it paints sits in the middle.
        float shift = half - (half + ((left + right) / 2f - half) * fit);
        for (int attempt = 0; ; attempt++)
        {
            float f = fit, dx = shift;
            var pixels = Raster.Render(Cell, Cell, canvas => Place(canvas, f, dx));
            if (attempt == 6 || !TouchesEdge(pixels))
            {
                job.Pivot = new Vector2((half + dx) / Cell, Pivot.Y);
                // The fit is found at design size; a smaller atlas takes the same picture scaled.
                return job.Scale == 1f ? pixels : job.RenderScaled(canvas => Place(canvas, f, dx));
            }
            fit *= 0.97f;
            shift *= 0.97f;
        }
    }

    /// <summary>Higher levels stand a little taller: 88 % of full size at level 1, full size at 39.</summary>
    public static float LevelScale(int level) => 0.88f + 0.12f * (Math.Clamp(level, 1, 39) - 1) / 38f;

    private const int EdgeMargin = 3;
    private const int AlphaSeen = 24;

    /// <summary>The leftmost, topmost and rightmost columns and row with visible paint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

}
