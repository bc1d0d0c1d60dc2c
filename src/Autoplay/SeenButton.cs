using Gromble.Engine;
using Velko.UI;

namespace Gromble.Autoplay;

/// <summary>A button the frame shows: where, how opaque, and the caption drawn on it.</summary>
internal struct SeenButton
{
    public VelkoButton Button;
    public Rect Bounds;
    public float Alpha;
    public string? CaptionSource;
    public int CaptionStart;
    public int CaptionLength;

    public readonly ReadOnlySpan<char> Caption =>
        CaptionSource == null ? ReadOnlySpan<char>.Empty : CaptionSource.AsSpan(CaptionStart, CaptionLength);

    public readonly bool CaptionIs(string text) => Caption.Trim().Equals(text, StringComparison.OrdinalIgnoreCase);

    public readonly bool NameHas(string text) => Button.GameObject.Name.Contains(text, StringComparison.OrdinalIgnoreCase);
}
