using System.Numerics;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// One picture to draw: its size in pixels, how it becomes a sprite (pivot, pixels per unit, nine-slice
/// border: left, bottom, right, top) and the drawing itself, on a cleared canvas of that size.
/// </summary>
internal sealed class SpriteJob
{
    public SpriteJob(string name, int atlas, int width, int height, Action<SKCanvas> draw)
    {
        Name = name;
        Atlas = atlas;
        Width = width;
        Height = height;
        Draw = draw;
    }

    public string Name { get; }
    /// <summary>Texels per design pixel the picture is made at: the atlas's size for the window's height.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>The picture's size in texels at <see cref="Scale"/>.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * Scale));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Height * Scale));
    /// <summary>Index of the atlas the picture is packed into.</summary>
    public int Atlas { get; }
    public int Width { get; }
    public int Height { get; }
    public Action<SKCanvas> Draw { get; }
    /// <summary>When set, makes the pixels itself and may move the pivot (pictures that are measured, then drawn to fit).</summary>
    public Func<SpriteJob, byte[]>? Produce { get; init; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;
    public Vector4 Border { get; init; }
    /// <summary>Premultiplied RGBA, <see cref="PixelWidth"/> by <see cref="PixelHeight"/>, filled by <see cref="Render"/>.</summary>
    public byte[] Pixels { get; set; } = Array.Empty<byte>();

    public void Render() => Pixels = Produce != null ? Produce(this) : RenderScaled(Draw);

    /// <summary>Draws at <see cref="Scale"/>: the drawing keeps to design pixels, the canvas maps them to texels.</summary>
    public byte[] RenderScaled(Action<SKCanvas> draw)
    {
        int w = PixelWidth, h = PixelHeight;
        if (w == Width && h == Height) return Raster.Render(w, h, draw);
        float sx = w / (float)Width, sy = h / (float)Height;
        return Raster.Render(w, h, canvas =>
        {
            canvas.Scale(sx, sy);
            draw(canvas);
        });
    }
}
