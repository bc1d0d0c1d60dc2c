using System.Numerics;
using SkiaSharp;

namespace Velko.Games.Merge.Content;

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
    /// <summary>Premultiplied RGBA, filled by <see cref="Render"/>.</summary>
    public byte[] Pixels { get; set; } = Array.Empty<byte>();

    public void Render() => Pixels = Produce != null ? Produce(this) : Raster.Render(Width, Height, Draw);
}
