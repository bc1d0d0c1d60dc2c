namespace Gromble.Engine;

/// <summary>One styled piece of parsed rich text: characters of the display string, an inline sprite or a line break.</summary>
internal struct RichItem
{
    public RichItemKind Kind;
    /// <summary>Range in <see cref="RichText.Characters"/> (empty for sprites and breaks).</summary>
    public int Start;
    public int Length;
    public RichSizeMode SizeMode;
    /// <summary>Font size in the label's units (absolute) or percent of the label's size.</summary>
    public float SizeValue;
    /// <summary>The colour tag's colour, which replaces the label's; <see cref="RichText.LabelColour"/> outside every tag.</summary>
    public Color Color;
    public int SpriteIndex;

    public readonly float FontSize(float baseSize) => SizeMode switch
    {
        RichSizeMode.Absolute => SizeValue,
        RichSizeMode.Percent => baseSize * SizeValue * 0.01f,
        _ => baseSize,
    };
}
