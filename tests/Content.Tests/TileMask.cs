using Gromble.Content;

namespace Gromble.ContentTests;

/// <summary>
/// A creature's silhouette as the board draws it on a tile of a given size in screen pixels: its pivot
/// on the tile's centre raised by its offset, over a window three tiles each way, so whatever reaches
/// into a neighbour is counted too. A pixel is solid when the picture's mean alpha over it is more
/// than half.
/// </summary>
public sealed class TileMask
{
    private const int Span = 3;

    private TileMask(bool[] solid, int tile)
    {
        Solid = solid;
        Tile = tile;
    }

    public bool[] Solid { get; }
    public int Tile { get; }
    private int Size => Tile * Span;

    public static TileMask Of(PieceSprites.Piece piece, int tilePixels)
    {
        var sprite = piece.Sprite;
        int size = tilePixels * Span;
        var solid = new bool[size * size];
        var world = sprite.WorldSize;
        int w = sprite.Region.Width, h = sprite.Region.Height;
        // Each screen pixel sampled 4 x 4 times.
        const int samples = 4;
        for (int v = 0; v < size; v++)
        {
            for (int u = 0; u < size; u++)
            {
                int sum = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // World units from the middle tile's centre, y up.
                        float x = (u + (sx + 0.5f) / samples) / tilePixels - Span / 2f;
                        float y = Span / 2f - (v + (sy + 0.5f) / samples) / tilePixels - piece.OffsetY;
                        float tx = sprite.Pivot.X * w + x / world.X * w;
                        float ty = (1f - sprite.Pivot.Y) * h - y / world.Y * h;
                        if (tx < 0 || ty < 0 || tx >= w || ty >= h) continue;
                        sum += AlphaMask.AlphaAt(sprite, (int)tx, (int)ty);
                    }
                }
                solid[v * size + u] = sum > 128 * samples * samples;
            }
        }
        return new TileMask(solid, tilePixels);
    }

    /// <summary>Solid pixels drawn outside the creature's own tile.</summary>
    public int OutsideTile()
    {
        int count = 0;
        for (int v = 0; v < Size; v++)
            for (int u = 0; u < Size; u++)
                if (Solid[v * Size + u] && (u < Tile || u >= 2 * Tile || v < Tile || v >= 2 * Tile)) count++;
        return count;
    }

    /// <summary>The larger of the silhouette's width and height, in pixels.</summary>
    public int Extent()
    {
        int left = Size, right = -1, top = Size, bottom = -1;
        for (int v = 0; v < Size; v++)
            for (int u = 0; u < Size; u++)
                if (Solid[v * Size + u]) { left = Math.Min(left, u); right = Math.Max(right, u); top = Math.Min(top, v); bottom = Math.Max(bottom, v); }
        return right < 0 ? 0 : Math.Max(right - left + 1, bottom - top + 1);
    }

    /// <summary>1 minus overlap over union: 0 for the same silhouette in the same place, 1 for nothing shared.</summary>
    public double Difference(TileMask other)
    {
        int both = 0, either = 0;
        for (int i = 0; i < Solid.Length; i++)
        {
            if (Solid[i] && other.Solid[i]) both++;
            if (Solid[i] || other.Solid[i]) either++;
        }
        return either == 0 ? 0 : 1 - both / (double)either;
    }
}
