using FontStashSharp;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The game's one font at every size it is asked for. Sizes are rounded to whole pixels and the
/// small remainder is drawn as a scale, so a label whose size is animated does not fill the glyph
/// atlas with a font per frame. Drawing and measuring share it, so layout matches what is drawn.
/// </summary>
public sealed class FontBank : IDisposable
{
    private readonly FontSystem system;
    private readonly Dictionary<int, DynamicSpriteFont> bySize = new();

    public FontBank(byte[] ttf)
    {
        system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(ttf);
    }

    public static FontBank FromFile(string path) => new(File.ReadAllBytes(path));

    public DynamicSpriteFont Get(float size, out float scale)
    {
        if (!float.IsFinite(size) || size < 1f) size = 1f;
        int whole = Math.Clamp((int)MathF.Round(size), 1, 1024);
        scale = size / whole;
        if (!bySize.TryGetValue(whole, out var font))
        {
            font = system.GetFont(whole);
            bySize[whole] = font;
        }
        return font;
    }

    public void Dispose() => system.Dispose();
}
