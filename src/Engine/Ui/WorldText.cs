namespace Gromble.Engine;

/// <summary>Rich text placed in the world at its object's transform.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Overall alpha multiplied into every run's colour.</summary>
    public float Alpha { get; set; } = 1f;
}
