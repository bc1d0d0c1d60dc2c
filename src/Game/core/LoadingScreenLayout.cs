using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Keeps the loading screen's parts on the visible window whatever its shape. The picture covers
/// the window at its own proportions, held by its bottom edge (the meadow and the eggs stay, sky is
/// cut first); "Loading..." stands just over the eggs wherever the cover puts them, and the logo
/// fills the sky between it and the top edge.
/// </summary>
public class LoadingScreenLayout : Component
{
    public Canvas canvas = null!;
    public RectTransform logo = null!;
    public RectTransform caption = null!;

    /// <summary>The picture as drawn, in its own pixels, and the height over its bottom edge the caption stands at.</summary>
    public static readonly Vector2 PictureSize = new(540f, 960f);
    public const float CaptionAbovePictureBottom = 192f;

    public static readonly Vector2 LogoSize = new(860f, 430f);
    public const float CaptionHeight = 120f;
    private const float Margin = 40f;

    private Vector2 laidOutFor = new(-1f);

    protected override void OnStarted() => LayOut();

    protected override void OnUpdate() => LayOut();

    private void LayOut()
    {
        var size = canvas.Size;
        if (size == laidOutFor || size.X <= 0f || size.Y <= 0f) return;
        laidOutFor = size;
        float cover = MathF.Max(size.X / PictureSize.X, size.Y / PictureSize.Y);
        float captionY = MathF.Min(CaptionAbovePictureBottom * cover, size.Y * 0.7f);
        caption.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, captionY),
            new Vector2(MathF.Min(800f, size.X - 2f * Margin), CaptionHeight));

        float bottom = captionY + CaptionHeight * 0.5f + Margin * 0.5f, top = size.Y - Margin;
        float height = MathF.Max(0f, MathF.Min(LogoSize.Y, top - bottom));
        float width = MathF.Max(0f, MathF.Min(LogoSize.X, size.X - 2f * Margin));
        logo.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom + top) * 0.5f), new Vector2(width, height));
    }
}
