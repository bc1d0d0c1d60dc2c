namespace Gromble.Platform.Ads;

/// <summary>A banner's size in density-independent units (a 9:16 phone is 360 units wide).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Width marker for a banner as wide as the screen.</summary>
    public const int FullWidth = -1;

    /// <summary>
    /// The height a banner anchored to a screen edge gets in portrait orientation: about a sixth of
    /// the width, between 50 and 90 units. The full-width marker stands for a 360-unit phone.
    /// </summary>
    public static AdSize AnchoredAdaptivePortrait(int width)
    {
        int w = width == FullWidth || width <= 0 ? 360 : width;
        int h = Math.Clamp((int)MathF.Round(w * 0.15f), 50, 90);
        return new AdSize(width == FullWidth ? FullWidth : w, h);
    }

    public bool IsFullWidth => Width == FullWidth;
}
