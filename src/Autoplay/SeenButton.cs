using Gromble.Engine;
using Velko.UI;

namespace Gromble.Autoplay;

/// <summary>A button the frame shows: where, how opaque, and the caption drawn on it.</summary>
internal struct SeenButton
{
    public VelkoButton Button;
    public Rect Bounds;
    public float Alpha;
    /// <summary>The caption's characters as the frame drew them; a label's buffer, good until the next frame is built.</summary>
    public ReadOnlyMemory<char> CaptionText;

    public readonly ReadOnlySpan<char> Caption => CaptionText.Span;

    public readonly bool CaptionIs(string text) => Caption.Trim().Equals(text, StringComparison.OrdinalIgnoreCase);

    public readonly bool NameHas(string text) => Button.GameObject.Name.Contains(text, StringComparison.OrdinalIgnoreCase);
}
