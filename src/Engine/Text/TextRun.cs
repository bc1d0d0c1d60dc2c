namespace Gromble.Engine;

/// <summary>
/// Characters of one line in one size and colour, placed in pixels from the top-left of the
/// text box: the box's top is the top of the run's own line box, sharing the line's baseline.
/// </summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public float X, Y, Width, Height;
    public float FontSize;
    public Color Color;
}
