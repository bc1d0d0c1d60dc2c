/*
 * Replays a draw list into a float colour buffer so that a test can read what lies beneath a text.
 * Paint fills the background and walks the commands in order: quads and fans go to their own
 * rasterisers, which both write through Blend, and a text goes to the callback along with this
 * raster. The buffer is live, so the callback must read what it needs, through Bounds and the
 * indexer, before it returns; later commands paint over the same pixels.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.GameTests.Support;

/// <summary>
/// Paints a frame's draw list into pixels on the CPU, the way the window blends it (premultiplied
/// alpha over, nearest texel, scissor clips), leaving text out. Each text command is handed the
/// picture painted before it, which is what that text stands on.
/// </summary>
public sealed class FrameRaster
{
    /// <summary>
    /// Rows from the top, three floats a pixel and no alpha, since everything lands on an opaque
    /// background. At width 540 pixel (2, 1) starts at (540 + 2) * 3 = 1626.
    /// </summary>
    private readonly float[] rgb;

    public FrameRaster(int width, int height)
    {
        Width = width;
        Height = height;
        rgb = new float[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel's colour, channels 0 to 1 as stored (gamma-encoded).</summary>
    public Vector3 this[int x, int y] => new(rgb[(y * Width + x) * 3], rgb[(y * Width + x) * 3 + 1], rgb[(y * Width + x) * 3 + 2]);

    /// <summary>Paints the list in order; <paramref name="onText"/> sees each text over what lies under it.</summary>
    public void Paint(DrawList list, Action<DrawCommand, FrameRaster> onText)
    {
        var bg = list.Background;
        // Overwrites every pixel, so one raster can paint several lists in turn.
        for (int i = 0; i < Width * Height; i++)
        {
            rgb[i * 3] = bg.R; rgb[i * 3 + 1] = bg.G; rgb[i * 3 + 2] = bg.B;
        }
        var commands = list.Commands;
        var fan = list.FanVertices;
        for (int i = 0; i < commands.Length; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Quad: Quad(cmd); break;
                case DrawKind.Fan: Fan(cmd, fan); break;
                case DrawKind.Text: onText(cmd, this); break;
            }
        }
    }

    /// <summary>Host-pixel bounds clipped to the screen and the command's scissor.</summary>
    public (int x0, int y0, int x1, int y1) Bounds(in DrawCommand cmd)
    {
        var b = cmd.ScreenBounds;
        float minX = b.X, minY = b.Y, maxX = b.XMax, maxY = b.YMax;
        if (cmd.Clip is Rect c)
        {
            minX = MathF.Max(minX, c.X); minY = MathF.Max(minY, c.Y);
            maxX = MathF.Min(maxX, c.XMax); maxY = MathF.Min(maxY, c.YMax);
        }
        // Rounds outwards to take in partly covered pixels. The far edge is clamped from the near
        // one, so a box off screen comes out empty, not negative: 600 to 650 on a width of 540
        // gives 540 to 540.
        int x0 = Math.Clamp((int)MathF.Floor(minX), 0, Width), y0 = Math.Clamp((int)MathF.Floor(minY), 0, Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(maxX), x0, Width), y1 = Math.Clamp((int)MathF.Ceiling(maxY), y0, Height);
        return (x0, y0, x1, y1);
    }

    private void Quad(in DrawCommand cmd)
    {
        var texture = cmd.Texture;
        // The size test also protects the divisions by it further down.
        if (texture == null || cmd.Size.X <= 0f || cmd.Size.Y <= 0f || cmd.Color.A <= 0f) return;
        var src = cmd.Source;
        // An empty source rectangle stands for the whole texture.
        if (src.Width <= 0 || src.Height <= 0) src = new RectInt(0, 0, texture.Width, texture.Height);
        var (x0, y0, x1, y1) = Bounds(cmd);
        float cos = MathF.Cos(cmd.Rotation), sin = MathF.Sin(cmd.Rotation);
        // The origin is a fraction of the size: (0.5, 0.5) on a 100 x 40 quad gives (50, 20), so
        // the quad turns about its centre.
        var origin = cmd.Origin * cmd.Size;
        var pixels = texture.Pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Samples at the pixel's centre, hence the half.
                float dx = x + 0.5f - cmd.Position.X, dy = y + 0.5f - cmd.Position.Y;
                // Back through the turn into the quad's own frame.
                float lx = dx * cos + dy * sin + origin.X, ly = -dx * sin + dy * cos + origin.Y;
                float u = lx / cmd.Size.X, v = ly / cmd.Size.Y;
                // The bounds of a turned quad include corners it does not cover. The upper limit
                // is exclusive, so a centre on the seam of two abutting quads belongs to one of
                // them.
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                if (cmd.FlipX) u = 1f - u;
                if (cmd.FlipY) v = 1f - v;
                // The clamp keeps the index inside the texture, as a flip can turn u = 0 into 1.
                int tx = Math.Clamp(src.X + (int)(u * src.Width), 0, texture.Width - 1);
                int ty = Math.Clamp(src.Y + (int)(v * src.Height), 0, texture.Height - 1);
                Blend(x, y, pixels, (ty * texture.Width + tx) * 4, cmd.Color);
            }
    }

    private void Fan(in DrawCommand cmd, ReadOnlySpan<FanVertex> vertices)
    {
        var texture = cmd.Texture;
        if (texture == null || cmd.FanCount < 3 || cmd.FanStart + cmd.FanCount > vertices.Length) return;
        var src = cmd.Source;
        if (src.Width <= 0 || src.Height <= 0) src = new RectInt(0, 0, texture.Width, texture.Height);
        var pixels = texture.Pixels;
        var a = vertices[cmd.FanStart];
        // Triangles share the first vertex: five vertices give (0, 1, 2), (0, 2, 3) and (0, 3, 4).
        for (int t = 1; t + 1 < cmd.FanCount; t++)
        {
            var b = vertices[cmd.FanStart + t];
            var c = vertices[cmd.FanStart + t + 1];
            // Twice the signed area. Its sign follows the winding, and dividing by it makes the
            // weights positive inside for either winding.
            float area = Cross(b.Position - a.Position, c.Position - a.Position);
            if (MathF.Abs(area) < 1e-6f) continue;
            int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X))), 0, Width);
            int x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X))), x0, Width);
            int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y))), 0, Height);
            int y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y))), y0, Height);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // The box above comes from the vertices alone, so the scissor is applied here,
                    // pixel by pixel.
                    if (cmd.Clip is Rect clip && !clip.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float wa = Cross(b.Position - p, c.Position - p) / area;
                    float wb = Cross(c.Position - p, a.Position - p) / area;
                    // The three weights sum to 1, and a negative one puts the point outside the
                    // triangle.
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    var uv = a.TexCoord * wa + b.TexCoord * wb + c.TexCoord * wc;
                    int tx = Math.Clamp(src.X + (int)(uv.X * src.Width), 0, texture.Width - 1);
                    int ty = Math.Clamp(src.Y + (int)(uv.Y * src.Height), 0, texture.Height - 1);
                    Blend(x, y, pixels, (ty * texture.Width + tx) * 4, cmd.Color);
                }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A premultiplied texel tinted by a straight-alpha colour, over the pixel.</summary>
    private void Blend(int x, int y, byte[] pixels, int texel, Color tint)
    {
        float ta = Math.Clamp(tint.A, 0f, 1f);
        // The texel's colour already holds its own alpha, so below it is multiplied only by the
        // tint's. A texel of 128 in all four bytes under a white tint of alpha 0.5 adds about 0.25
        // and keeps 0.75 of the pixel, so white stays white.
        float alpha = pixels[texel + 3] / 255f * ta;
        if (alpha <= 0f) return;
        int i = (y * Width + x) * 3;
        float keep = 1f - alpha;
        rgb[i] = pixels[texel] / 255f * tint.R * ta + rgb[i] * keep;
        rgb[i + 1] = pixels[texel + 1] / 255f * tint.G * ta + rgb[i + 1] * keep;
        rgb[i + 2] = pixels[texel + 2] / 255f * tint.B * ta + rgb[i + 2] * keep;
    }
}
