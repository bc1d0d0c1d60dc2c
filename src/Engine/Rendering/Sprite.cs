using System.Numerics;

namespace Gromble.Engine;

/// <summary>
/// A region of a texture with a pivot and a scale. <see cref="Pivot"/> is normalised with (0, 0) at
/// the lower-left corner. <see cref="Border"/> holds the nine-slice insets (left, bottom, right,
/// top) in design pixels, the picture's pixels as it was designed; <see cref="TexelScale"/> relates
/// them to the texels of <see cref="Region"/> (an atlas made at half size has 0.5).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt region, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, float texelScale = 1f)
    {
        if (!(texelScale > 0f) || !float.IsFinite(texelScale)) throw new ArgumentOutOfRangeException(nameof(texelScale), "A sprite needs a positive texel scale.");
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        TexelScale = texelScale;
        (Visible, Opaque) = TexelBounds.Of(texture, region);
    }

    public string Name { get; }
    public Texture Texture { get; private set; }
    public RectInt Region { get; private set; }
    public Vector2 Pivot { get; private set; }
    /// <summary>Design pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    /// <summary>Texels of the region per design pixel.</summary>
    public float TexelScale { get; private set; }

    /// <summary>
    /// Shows the same picture made at another size: everything drawing this sprite draws the new
    /// texels from the next frame on, at the same size in the world and on the canvas.
    /// </summary>
    public void Remake(Texture texture, RectInt region, Vector2 pivot, float texelScale)
    {
        if (!(texelScale > 0f) || !float.IsFinite(texelScale)) throw new ArgumentOutOfRangeException(nameof(texelScale), "A sprite needs a positive texel scale.");
        Texture = texture;
        Region = region;
        Pivot = pivot;
        TexelScale = texelScale;
        (Visible, Opaque) = TexelBounds.Of(texture, region);
    }

    /// <summary>
    /// The area of <see cref="Region"/> that shows: every texel with any alpha and the one around it
    /// that the linear filter blends in. The host draws only this much, so clear margins cost no fill.
    /// Empty when the whole picture is clear; the whole region when the pixels were gone before the
    /// sprite was made.
    /// </summary>
    public RectInt Visible { get; private set; }

    /// <summary>
    /// A rectangle of the region whose texels are all fully opaque (a bed's inside, a tile, a
    /// field): drawn untinted, it hides whatever lies under it. Empty when the picture has none
    /// or its pixels were gone before the sprite was made.
    /// </summary>
    public RectInt Opaque { get; private set; }

    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Region.Width / (PixelsPerUnit * TexelScale), Region.Height / (PixelsPerUnit * TexelScale));

    public static Sprite Whole(string name, Texture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new RectInt(0, 0, texture.Width, texture.Height), null, pixelsPerUnit);

    public override string ToString() => Name;
}
