namespace Gromble.Engine;

/// <summary>Font metrics for laying out text, in pixels at a given font size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
    /// <summary>Distance from the top of a line to its baseline; lines mixing sizes share one baseline.</summary>
    float Ascent(float fontSize) => LineHeight(fontSize) * 0.8f;
}
