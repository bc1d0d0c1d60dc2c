using SkiaSharp;

namespace Gromble.Content;

/// <summary>Colour arithmetic for the art: every shade and outline comes from a few base colours.</summary>
internal static class Tint
{
    /// <summary>The cool deep violet that shadows and outlines lean toward, so every outline belongs to one family.</summary>
    public static readonly SKColor Ink = new(0x2B, 0x17, 0x3D);

    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Shade(SKColor c, float t) => Mix(c, Ink.WithAlpha(c.Alpha), t);

    /// <summary>The darker line drawn around a shape of this colour.</summary>
    public static SKColor OutlineOf(SKColor c) => Mix(c, Ink, 0.62f);

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
}
