/*
 * Lets Skia draw straight into a managed byte array, four bytes a pixel with no padding between
 * rows, and returns that array.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Draws into premultiplied RGBA bytes in the layout the engine's textures use.</summary>
internal static class Raster
{
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Skia keeps the raw address, so the array must not move until the surface is gone; the
        // using ends before finally frees the pin.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width * 4)
                ?? throw new InvalidOperationException($"Could not make a {width} x {height} drawing surface.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }
}
