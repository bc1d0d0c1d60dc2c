namespace Gromble.Engine;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, alpha premultiplied, rows from the top. The host
/// uploads it to the GPU on first use and again whenever <see cref="Version"/> changes.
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
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Host-side handle (the GPU texture); the engine never reads it.</summary>
    public object? HostData { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>A 1 x 1 white texture: the base of flat-coloured quads.</summary>
    public static Texture CreateWhite() => new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
