namespace Gromble.Engine;

/// <summary>Rich text inside a UI rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
}
