/*
 * Draws small pictures pixel by pixel in code and hands each back as a Texture. Disc, RoundedBox
 * and Star each describe a shape as a coverage function from 0 to 1, which Paint calls at the
 * centre of every pixel; Star builds its function on the polygon test in Inside. Coin runs its own
 * loop because its colour changes from pixel to pixel. Both routes store their pixels through Put,
 * and row 0 is the top of the picture.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>
/// The demo's art, drawn into premultiplied RGBA bytes: shapes with anti-aliased edges from their
/// coverage of each pixel, so they sit cleanly on any background.
/// </summary>
public static class DemoTextures
{
    public static Texture Disc(string name, int size, Color color)
    {
        float r = size * 0.5f;
        // The half pixel centres the one-pixel ramp on the rim: with r = 16, a pixel centre 15.5
        // away gets 1, one 16 away gets 0.5 and one 16.5 away gets 0.
        return Paint(name, size, size, (x, y) => Math.Clamp(r - Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) + 0.5f, 0f, 1f), color);
    }

    public static Texture RoundedBox(string name, int width, int height, float radius, Color color)
    {
        return Paint(name, width, height, (x, y) =>
        {
            // Measures how far the point lies beyond an inner box shrunk by the radius. For 96 x
            // 96 with radius 30, the point (95.5, 48) gives qx 29.5 and qy -18, so it is fully
            // covered, while the corner (95.5, 95.5) lies about 41.7 out and gets 0.
            float qx = MathF.Abs(x - width * 0.5f) - (width * 0.5f - radius);
            float qy = MathF.Abs(y - height * 0.5f) - (height * 0.5f - radius);
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f);
            return Math.Clamp(radius - outside + 0.5f, 0f, 1f);
        }, color);
    }

    /// <summary>A five-pointed star, its coverage measured on a 4 x 4 grid inside each pixel.</summary>
    public static Texture Star(string name, int size, Color color)
    {
        var points = new Vector2[10];
        float c = size * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // Tips (even i) alternate with notches (odd i), 36 degrees apart from straight up.
            // Subtracting the sine turns the angle into downward y: at size 100 the first tip is
            // (50, 2).
            float radius = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(c + radius * MathF.Cos(angle), c - radius * MathF.Sin(angle));
        }
        return Paint(name, size, size, (x, y) =>
        {
            // The coordinates arrive at the pixel's centre, so half a pixel is taken off to reach
            // its corner. The samples then sit at 0.125, 0.375, 0.625 and 0.875 on each axis; 8
            // hits of 16 give 0.5.
            int inside = 0;
            for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                    if (Inside(points, new Vector2(x - 0.5f + (sx + 0.5f) / 4f, y - 0.5f + (sy + 0.5f) / 4f))) inside++;
            return inside / 16f;
        }, color);
    }

    /// <summary>A gold coin with a darker rim and a raised centre.</summary>
    public static Texture Coin(string name, int size)
    {
        float r = size * 0.5f;
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.80f, 0.22f);
        var shine = new Color(1f, 0.93f, 0.55f);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // There is no half-pixel shift here, so the soft edge lies wholly within the
                // radius.
                float cover = Math.Clamp(r - d, 0f, 1f);
                // With size 64 (r = 32), the face reaches out to 19.84 with a shine in the upper
                // left within 9.6, a dark ring runs to 23.04, and face colour follows until the
                // next line turns everything from 27.52 outwards into rim.
                var col = d < r * 0.62f ? (d < r * 0.3f && x < r && y < r ? shine : face) : d < r * 0.72f ? rim : face;
                if (d >= r * 0.86f) col = rim;
                Put(pixels, (y * size + x) * 4, col, cover);
            }
        return new Texture(name, size, size, pixels);
    }

    private static Texture Paint(string name, int width, int height, Func<float, float, float> coverage, Color color)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Put(pixels, (y * width + x) * 4, color, coverage(x + 0.5f, y + 0.5f));
        return new Texture(name, width, height, pixels);
    }

    private static void Put(byte[] pixels, int i, Color color, float cover)
    {
        // Colour is scaled by alpha before storing, so half-covered opaque white becomes 128 in
        // all four bytes. Components must stay within 0 to 1 to fit a byte.
        float a = color.A * cover;
        pixels[i] = (byte)MathF.Round(color.R * a * 255f);
        pixels[i + 1] = (byte)MathF.Round(color.G * a * 255f);
        pixels[i + 2] = (byte)MathF.Round(color.B * a * 255f);
        pixels[i + 3] = (byte)MathF.Round(a * 255f);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Even-odd rule: each edge crossed to the right of the point flips the answer. The
            // strict comparison on both ends counts a shared corner once and skips level edges, so
            // the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
