namespace Gromble.Engine;

/// <summary>A sprite drawn to fill a UI rectangle.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    public bool TakesPointer { get; set; } = true;
}
