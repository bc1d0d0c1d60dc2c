namespace Gromble.Engine;

/// <summary>
/// An edge drawn around every glyph of a text, so that it reads over pale and busy pictures alike.
/// The width is in the label's own units (canvas units on the UI, world units in the world); the
/// colour's alpha is multiplied by the text's, so the edge fades with its text.
/// </summary>
public readonly record struct TextOutline(Color Color, float Width)
{
    public static readonly TextOutline None;

    public bool Visible => Width > 0f && float.IsFinite(Width) && Color.A > 0f;
}
