namespace Gromble.Engine;

/// <summary>Every character advances by the same fraction of the font size: the stand-in when no font file exists.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public const float AdvanceFactor = 0.5f;
    public const float LineFactor = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i])) count++;
        return count * fontSize * AdvanceFactor;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    public float Ascent(float fontSize) => fontSize * 0.95f;
}
