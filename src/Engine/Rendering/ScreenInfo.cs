namespace Gromble.Engine;

/// <summary>
/// The window's drawable size in pixels and its safe area (bottom-left origin, as the game's
/// framing code expects). A notch can be simulated by a setting that shrinks the safe area's top.
/// </summary>
public sealed class ScreenInfo
{
    private float topInsetFraction;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Fraction of the height hidden at the top (0 to 0.5), for testing a notch on a desktop.</summary>
    public float TopInsetFraction
    {
        get => topInsetFraction;
        set => topInsetFraction = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.5f) : 0f;
    }

    public Rect SafeArea => new(0, 0, Width, Height * (1f - topInsetFraction));

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
