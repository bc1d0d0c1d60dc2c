using SkiaSharp;

namespace Gromble.Content;

/// <summary>The program's icon for the desktop's menus: the first creature on a sky tile, 256 x 256.</summary>
public static class AppIcon
{
    public const int Size = 256;

    /// <summary>Writes the icon as a PNG file.</summary>
    public static void Write(string path) => Gallery.SavePng(path, Render(), Size, Size);

    /// <summary>Premultiplied RGBA, rows from the top.</summary>
    public static byte[] Render()
    {
        var creature = CreatureArt.Job("Icon", 0, CreatureCatalog.Levels[0], 1);
        creature.Render();
        return Raster.Render(Size, Size, c => Draw(c, creature));
    }

    private static void Draw(SKCanvas c, SpriteJob creature)
    {
        using (var tile = Shapes.RoundRect(10, 10, Size - 20, Size - 20, 54))
        {
            Ink.Shape(c, tile, Tint.Hex(Palette.Sky), 9f, 0.3f, Tint.Hex(0x3B1F5E));
        }
        Ink.Glow(c, Size / 2f, Size * 0.46f, Size * 0.36f, SKColors.White, 0.35f);
        Ink.GroundShadow(c, Size / 2f, Size * 0.8f, Size * 0.3f, Size * 0.06f, 0.3f);
        var info = new SKImageInfo(creature.Width, creature.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, creature.Pixels);
        // The creature fills most of the tile, its feet on the shadow.
        float scale = Size * 1.05f / Math.Max(creature.Width, creature.Height);
        float w = creature.Width * scale, h = creature.Height * scale;
        var target = SKRect.Create((Size - w) / 2f, Size * 0.9f - h, w, h);
        c.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
