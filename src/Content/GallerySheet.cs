/*
 * Draws sprites and labels onto a canvas handed in with each call, cutting the sprites from images
 * made of their atlas textures. Fit works out a rectangle and passes it to Sprite, which gets the
 * image from Atlas. The images are kept until Dispose, so one sheet can serve several canvases.
 */
using Gromble.Engine;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>A contact sheet being drawn: sprites are cut from their atlases as the game would draw them.</summary>
internal sealed class GallerySheet : IDisposable
{
    private readonly Dictionary<Texture, SKImage> atlases = new();
    /// <summary>
    /// Belongs to the caller and must outlive the labels drawn with it; null turns Label into a
    /// no-op.
    /// </summary>
    private readonly SKTypeface? typeface;

    public GallerySheet(SKTypeface? typeface) => this.typeface = typeface;

    public void Sprite(SKCanvas c, Sprite sprite, SKRect target)
    {
        var image = Atlas(sprite.Texture);
        var r = sprite.Region;
        var source = new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        if (sprite.IsSliced)
        {
            // Border is left, bottom, right, top.
            var b = sprite.Border;
            // The stretchable middle in atlas pixels, Y downwards. A 64 by 64 region at (100, 200)
            // with borders left 10, bottom 12, right 14, top 16 gives (110, 216) to (150, 252),
            // and locally (10, 16) to (50, 52).
            var centre = new SKRectI(r.X + (int)b.X, r.Y + (int)b.W, r.X + r.Width - (int)b.Z, r.Y + r.Height - (int)b.Y);
            // The nine-patch call divides up the whole image it is given, so the region is cut out
            // first and the centre made relative to it.
            using var part = image.Subset(new SKRectI(r.X, r.Y, r.X + r.Width, r.Y + r.Height));
            var local = new SKRectI(centre.Left - r.X, centre.Top - r.Y, centre.Right - r.X, centre.Bottom - r.Y);
            c.DrawImageNinePatch(part, local, target, SKFilterMode.Linear, null);
            return;
        }
        c.DrawImage(image, source, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
    }

    /// <summary>Draws a sprite fitted into a box, keeping its aspect.</summary>
    public void Fit(SKCanvas c, Sprite sprite, SKRect box)
    {
        float w = sprite.Region.Width, h = sprite.Region.Height;
        // The smaller ratio makes both sides fit: a 200 by 100 region in a 130 by 130 box gets k =
        // 0.65 and is drawn 130 by 65, centred. Small sprites are enlarged too.
        float k = MathF.Min(box.Width / w, box.Height / h);
        float x = box.MidX - w * k / 2f, y = box.MidY - h * k / 2f;
        Sprite(c, sprite, new SKRect(x, y, x + w * k, y + h * k));
    }

    public void Label(SKCanvas c, string text, float cx, float baseline, float size, SKColor color)
    {
        if (typeface == null) return;
        using var font = new SKFont(typeface, size);
        using var paint = Ink.Fill(color);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }

    private SKImage Atlas(Texture texture)
    {
        if (atlases.TryGetValue(texture, out var image)) return image;
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The image holds a copy of the pixels from the first use; later changes to the texture do
        // not show.
        image = SKImage.FromPixelCopy(info, texture.Pixels);
        atlases.Add(texture, image);
        return image;
    }

    public void Dispose()
    {
        foreach (var image in atlases.Values) image.Dispose();
        atlases.Clear();
    }
}
