using System.Runtime.InteropServices;
using Gromble.Engine;
using SkiaSharp;

namespace Gromble.Platform.Web;

/// <summary>Turns downloaded bytes into a texture, refusing anything that is not a picture or is too big to hold.</summary>
public static class PictureDecoder
{
    public const int DefaultMaxSide = 2048;

    /// <summary>The picture, or null with the reason in <paramref name="error"/>. The size is read before any pixel is decoded.</summary>
    public static Texture? Decode(byte[] bytes, string name, int maxSide, out string error)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = data == null ? null : SKCodec.Create(data);
        if (codec == null)
        {
            error = "not a picture";
            return null;
        }
        int width = codec.Info.Width, height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
        {
            error = $"{width} x {height} is larger than {maxSide} x {maxSide}";
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[width * height * 4];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }
        if (result != SKCodecResult.Success)
        {
            error = $"the picture could not be decoded ({result})";
            return null;
        }
        error = "";
        return new Texture(name, width, height, pixels);
    }
}
