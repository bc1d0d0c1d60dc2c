using SkiaSharp;

namespace Gromble.Platform.Tests.Web;

/// <summary>Small encoded pictures made on the spot.</summary>
public static class Pictures
{
    /// <summary>A PNG of one opaque colour.</summary>
    public static byte[] Png(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(color);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
