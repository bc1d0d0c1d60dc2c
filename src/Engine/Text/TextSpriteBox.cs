namespace Gromble.Engine;

/// <summary>An inline sprite placed in pixels from the top-left of the text box.</summary>
internal struct TextSpriteBox
{
    public int SpriteIndex;
    public float X, Y, Width, Height;
    /// <summary>Alpha of the colour in force at the tag; sprites keep their own colours.</summary>
    public float Alpha;
}
