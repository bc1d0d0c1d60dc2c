namespace Gromble.Engine;

/// <summary>Which family of controller a pad belongs to, so a game can show the glyphs printed on it.</summary>
public enum PadFamily
{
    /// <summary>Letters A, B, X, Y with A at the bottom; also what an unknown pad is shown as.</summary>
    Xbox,
    /// <summary>Shapes: cross at the bottom, circle, square, triangle.</summary>
    PlayStation,
    /// <summary>Letters with B at the bottom and A on the right.</summary>
    Nintendo,
}
