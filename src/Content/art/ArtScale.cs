namespace Gromble.Content;

/// <summary>
/// The size the atlases are made at for a window: the art is designed for a screen 1920 pixels
/// high, and a smaller window draws it smaller. Made at the size it is drawn, a picture is sampled
/// about one texel per pixel, which is both sharper and cheaper to fill than shrinking a big one,
/// and the atlases take a fraction of the memory. Steps of a quarter, rounded up (never blurred by
/// enlarging), so a window resized a little keeps its atlases.
/// </summary>
public static class ArtScale
{
    public const int DesignHeight = 1920;
    public const float Step = 0.25f;

    public static float For(int screenHeight)
    {
        if (screenHeight <= 0) return 1f;
        float steps = MathF.Ceiling(screenHeight / (float)DesignHeight / Step - 1e-4f);
        return Math.Clamp(steps * Step, Step, 1f);
    }

    /// <summary>The scale as a whole percentage, for the cache's file names and the log.</summary>
    public static int Percent(float scale) => (int)MathF.Round(scale * 100f);
}
