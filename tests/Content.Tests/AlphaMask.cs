using Gromble.Engine;

namespace Gromble.ContentTests;

/// <summary>A sprite's silhouette: which of its pixels are more than half opaque.</summary>
public sealed class AlphaMask
{
    private AlphaMask(bool[] solid, int width, int height)
    {
        Solid = solid;
        Width = width;
        Height = height;
    }

    public bool[] Solid { get; }
    public int Width { get; }
    public int Height { get; }
    public int Area => Solid.Count(s => s);

    public static byte AlphaAt(Sprite sprite, int x, int y)
    {
        var r = sprite.Region;
        return sprite.Texture.Pixels[((r.Y + y) * sprite.Texture.Width + r.X + x) * 4 + 3];
    }

    public static AlphaMask Of(Sprite sprite, byte threshold = 128)
    {
        int w = sprite.Region.Width, h = sprite.Region.Height;
        var solid = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                solid[y * w + x] = AlphaAt(sprite, x, y) >= threshold;
        return new AlphaMask(solid, w, h);
    }

    /// <summary>The silhouette cropped to its bounds and stretched to a fixed square: its shape with size taken out.</summary>
    public AlphaMask Normalised(int size = 64)
    {
        int left = Width, top = Height, right = -1, bottom = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Solid[y * Width + x]) { left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        var result = new bool[size * size];
        if (right < 0) return new AlphaMask(result, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int sx = left + (int)((x + 0.5f) * (right - left + 1) / size);
                int sy = top + (int)((y + 0.5f) * (bottom - top + 1) / size);
                result[y * size + x] = Solid[sy * Width + sx];
            }
        return new AlphaMask(result, size, size);
    }

    /// <summary>Overlap over union of two silhouettes of the same size: 1 for the same outline, 0 for nothing shared.</summary>
    public double IntersectionOverUnion(AlphaMask other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("Masks differ in size.");
        int both = 0, either = 0;
        for (int i = 0; i < Solid.Length; i++)
        {
            if (Solid[i] && other.Solid[i]) both++;
            if (Solid[i] || other.Solid[i]) either++;
        }
        return either == 0 ? 1.0 : both / (double)either;
    }
}
