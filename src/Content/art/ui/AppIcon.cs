using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// The program's icon for the desktop's menus: the first creature on a sky tile. It is drawn afresh
/// at each size a desktop asks for, so small icons stay sharp instead of being shrunk from a big one.
/// </summary>
public static class AppIcon
{
    /// <summary>The size the window shows and the Linux folder keeps.</summary>
    public const int Size = 256;

    /// <summary>The freedesktop icon theme's usual sizes for an application, in pixels.</summary>
    public static readonly int[] MenuSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes the icon as a PNG file.</summary>
    public static void Write(string path, int size = Size) => File.WriteAllBytes(path, Png(size));

    /// <summary>The icon at a size, encoded as a PNG.</summary>
    public static byte[] Png(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, Render(size));
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Premultiplied RGBA, rows from the top, <see cref="Size"/> square.</summary>
    public static byte[] Render() => Render(Size);

    /// <summary>Premultiplied RGBA, rows from the top, at a size from 16 to 1024.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        var creature = CreatureArt.Job("Icon", 0, CreatureCatalog.Levels[0], 1);
        // The creature is painted at the texels it will cover, never enlarged from a smaller picture.
        creature.Scale = Math.Max(1f, size * CreatureShare / creature.Width);
        creature.Render();
        return Raster.Render(size, size, c =>
        {
            // The picture is laid out on a 256 grid and scaled, so every size shows the same icon.
            c.Scale(size / (float)Size);
            Draw(c, creature);
        });
    }

    /// <summary>The creature's cell across the icon: a little wider than the tile, its empty margins hanging over.</summary>
    private const float CreatureShare = 1.05f;

    private static void Draw(SKCanvas c, SpriteJob creature)
    {
        using (var tile = Shapes.RoundRect(10, 10, Size - 20, Size - 20, 54))
        {
            Ink.Shape(c, tile, Tint.Hex(Palette.Sky), 9f, 0.3f, Tint.Hex(0x3B1F5E));
        }
        Ink.Glow(c, Size / 2f, Size * 0.46f, Size * 0.36f, SKColors.White, 0.35f);
        Ink.GroundShadow(c, Size / 2f, Size * 0.8f, Size * 0.3f, Size * 0.06f, 0.3f);
        var info = new SKImageInfo(creature.PixelWidth, creature.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, creature.Pixels);
        // The creature fills most of the tile, its feet on the shadow.
        float scale = Size * CreatureShare / Math.Max(creature.Width, creature.Height);
        float w = creature.Width * scale, h = creature.Height * scale;
        var target = SKRect.Create((Size - w) / 2f, Size * 0.9f - h, w, h);
        c.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
