using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// How a creature sits in its picture: a square cell, the feet on a ground row, and everything it
/// paints (wings, crowns, glow) inside the one-unit tile it stands on, so on a full board no creature
/// reaches into its neighbours or past the board's edge.
/// </summary>
internal static class CreatureArt
{
    public const int Cell = 192;
    public const int GroundRow = 176;
    public const float PixelsPerUnit = 160f;
    /// <summary>Creatures are designed at 200 units to a world unit.</summary>
    public const float DesignUnitsPerWorldUnit = 200f;
    /// <summary>Local height of the feet above the tile's centre: low on the tile, the shadow inside it, the most room above.</summary>
    public const float OffsetY = -0.36f;
    /// <summary>The tile, one world unit square, in the cell's pixels: centred across, its top above the feet.</summary>
    public const float TilePixels = PixelsPerUnit;
    public const float TileTopRow = GroundRow + OffsetY * PixelsPerUnit - TilePixels / 2f;
    private const float TileLeft = (Cell - TilePixels) / 2f;

    /// <summary>Widest a body may be, in design units (a little over one tile).</summary>
    private const float MaxBodyWidth = 214f;

    /// <summary>The middle of the cell, on the ground row: the picture is centred on its tile.</summary>
    public static Vector2 Pivot => new(0.5f, (Cell - GroundRow) / (float)Cell);

    public static SpriteJob Job(string name, int atlas, CreatureRecipe recipe, int level) =>
        new(name, atlas, Cell, Cell, _ => { })
        {
            Pivot = Pivot, PixelsPerUnit = PixelsPerUnit, Produce = job => RenderFitted(job, recipe, level),
        };

    /// <summary>
    /// Paints the creature once into a recording (all the shape work happens here), plays it back at
    /// half size to measure everything it paints (wings and tails reach past the body), then plays it
    /// back scaled to fit its tile and centred on it: a creature with wings behind stands a little
    /// forward, so the wings stay on its own tile.
    /// </summary>
    private static byte[] RenderFitted(SpriteJob job, CreatureRecipe recipe, int level)
    {
        using var anatomy = AnatomyBuilder.Build(recipe);
        var bounds = CreaturePainter.BodyBounds(anatomy);
        float centre = bounds.MidX;
        // Long bodies are shrunk to keep out of the neighbouring tiles.
        float scale = MathF.Min(LevelScale(level) * recipe.Scale, MaxBodyWidth / bounds.Width);
        float pixelsPerDesignUnit = PixelsPerUnit / DesignUnitsPerWorldUnit * scale;
        // The tile in design units, so glows and twinkles can stay inside it.
        var cell = new SKRect(centre - TilePixels / 2f / pixelsPerDesignUnit, -(GroundRow - TileTopRow) / pixelsPerDesignUnit,
            centre + TilePixels / 2f / pixelsPerDesignUnit, (Cell - GroundRow) / pixelsPerDesignUnit);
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
        // Lower levels get less of the tile, so two long bodies of one plan still differ in size.
        float room = RoomShare(level);
        float fit = MathF.Min(1f, MathF.Min((TilePixels - 2f * EdgeMargin) * room / MathF.Max(right - left, 1f),
            (GroundRow - TileTopRow - EdgeMargin) * room / MathF.Max(GroundRow - top, 1f)));
        // After scaling about the feet, shift the picture so what it paints sits in the middle.
        float shift = half - (half + ((left + right) / 2f - half) * fit);
        for (int attempt = 0; ; attempt++)
        {
            float f = fit, dx = shift;
            var pixels = Raster.Render(Cell, Cell, canvas => Place(canvas, f, dx));
            if (attempt == 6 || !LeavesTile(pixels))
            {
                // The fit is found at design size; a smaller atlas takes the same picture scaled.
                return job.Scale == 1f ? pixels : job.RenderScaled(canvas => Place(canvas, f, dx));
            }
            fit *= 0.97f;
            shift *= 0.97f;
        }
    }

    /// <summary>The share of the tile a level may fill at most: 86 % at level 1, all of it at 39.</summary>
    public static float RoomShare(int level) => 0.86f + 0.14f * (Math.Clamp(level, 1, 39) - 1) / 38f;

    /// <summary>Higher levels stand a little taller: 88 % of full size at level 1, full size at 39.</summary>
    public static float LevelScale(int level) => 0.88f + 0.12f * (Math.Clamp(level, 1, 39) - 1) / 38f;

    private const int EdgeMargin = 3;
    private const int AlphaSeen = 24;

    /// <summary>Whether anything visible lies outside the tile, less a margin, or on the cell's bottom edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool LeavesTile(byte[] pixels)
    {
        int left = (int)TileLeft + EdgeMargin - 1, right = (int)(TileLeft + TilePixels) - EdgeMargin + 1;
        int top = (int)TileTopRow + EdgeMargin - 1, bottom = Cell - EdgeMargin + 1;
        for (int y = 0; y < Cell; y++)
        {
            bool outsideRow = y < top || y >= bottom;
            for (int x = 0; x < Cell; x++)
            {
                if (!outsideRow && x >= left && x < right) { x = right - 1; continue; }
                if (pixels[(y * Cell + x) * 4 + 3] > AlphaSeen) return true;
            }
        }
        return false;
    }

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

    /// <summary>The placeholder behind level 0: a picture with nothing in it.</summary>
    public static SpriteJob Empty(string name, int atlas) =>
        new(name, atlas, 4, 4, _ => { }) { Pivot = new Vector2(0.5f, 0.5f), PixelsPerUnit = PixelsPerUnit };

}
