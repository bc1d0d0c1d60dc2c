namespace Gromble.Engine;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, alpha premultiplied, rows from the top. The host
/// uploads it to the GPU on first use and again whenever <see cref="Version"/> changes. A window
/// host lets go of the pixels once they are on the GPU unless <see cref="KeepPixels"/> is set.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width * height * 4 bytes.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    private byte[] pixels;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <exception cref="InvalidOperationException">The pixels were released after the upload.</exception>
    public byte[] Pixels => PixelsReleased ? throw new InvalidOperationException($"Texture '{Name}' gave up its pixels after it was uploaded.") : pixels;
    public int Version { get; private set; }
    /// <summary>Set on a texture whose pixels are read or changed after it is first drawn.</summary>
    public bool KeepPixels { get; set; }
    public bool PixelsReleased { get; private set; }

    /// <summary>Host-side handle (the GPU texture); the engine never reads it.</summary>
    public object? HostData { get; set; }

    public void MarkChanged()
    {
        if (PixelsReleased) throw new InvalidOperationException($"Texture '{Name}' gave up its pixels; set KeepPixels on a texture that changes.");
        Version++;
    }

    /// <summary>Called by a host once the GPU holds the pixels; ignored on a texture that keeps them.</summary>
    public void ReleasePixels()
    {
        if (KeepPixels || PixelsReleased) return;
        PixelsReleased = true;
        pixels = Array.Empty<byte>();
    }

    /// <summary>True once nothing may draw the texture any more; a host lets go of its GPU copy and draws nothing from it.</summary>
    public bool Retired { get; private set; }

    /// <summary>Its pictures now live elsewhere (made again at another size, or a scene that is gone for good): the memory can go.</summary>
    public void Retire()
    {
        Retired = true;
        PixelsReleased = true;
        pixels = Array.Empty<byte>();
    }

    /// <summary>A 1 x 1 white texture: the base of flat-coloured quads.</summary>
    public static Texture CreateWhite() => new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
