using System.Numerics;
using SkiaSharp;

namespace Gromble.Content;

/// <summary>What the keyboard's focus and the mouse's hover draw over a button: a bold frame and a soft glow.</summary>
internal static class PointerArt
{
    /// <summary>A thick dark rounded frame with a bright line inside it; nine-sliced round any button.</summary>
    public static SpriteJob FocusFrame(string name, int atlas) =>
        new(name, atlas, 136, 136, DrawFocusFrame) { Border = new Vector4(54, 54, 54, 54) };

    /// <summary>A soft white glow with a rounded-rectangle shape, nine-sliced.</summary>
    public static SpriteJob HoverGlow(string name, int atlas) =>
        new(name, atlas, 112, 112, DrawHoverGlow) { Border = new Vector4(48, 48, 48, 48) };

    /// <summary>The same glow for round buttons.</summary>
    public static SpriteJob HoverGlowRound(string name, int atlas) =>
        new(name, atlas, 128, 128, DrawHoverGlowRound);

    // Bold enough to find at a glance from a couch: a thick dark band that stands out on the cream
    // panels, and a bright line inside it that stands out on the dark backdrop and the blue buttons.
    private static void DrawFocusFrame(SKCanvas c)
    {
        // Drawn round a button with 26 units to spare: the dark band outside its rim, the bright line on it.
        var rect = new SKRect(20, 20, 116, 116);
        const float r = 34f;
        using var edge = Ink.Stroke(Tint.Ink, 38f);
        c.DrawRoundRect(rect, r, r, edge);
        using var ring = Ink.Stroke(SKColors.White, 13f);
        c.DrawRoundRect(rect, r, r, ring);
        using var inner = Ink.Stroke(Tint.Hex(Palette.Gold), 4f);
        c.DrawRoundRect(rect, r, r, inner);
    }

    // A halo round the button's edge rather than a wash over it, so the icon stays as clear as ever.
    private static void DrawHoverGlow(SKCanvas c)
    {
        using var glow = Ink.Stroke(Tint.Alpha(SKColors.White, 0.85f), 12f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        c.DrawRoundRect(new SKRect(20, 20, 92, 92), 28f, 28f, glow);
    }

    private static void DrawHoverGlowRound(SKCanvas c)
    {
        using var glow = Ink.Stroke(Tint.Alpha(SKColors.White, 0.85f), 12f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        c.DrawCircle(64, 64, 44, glow);
    }
}
