using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Keeps the loading screen's parts on the visible window whatever its shape. The picture covers
/// the window at its own proportions, held by its bottom edge (the meadow and the eggs stay, sky is
/// cut first); "Loading..." stands by the eggs, or along the bottom edge where the cover makes the
/// eggs fill the window, and the logo fills the sky above, clear of the top edge.
/// </summary>
public class LoadingScreenLayout : Component
{
    public Canvas canvas = null!;
    public RectTransform logo = null!;
    public RectTransform caption = null!;

    /// <summary>The picture as drawn, in its own pixels, and the height over its bottom edge the caption stands at.</summary>
    public static readonly Vector2 PictureSize = new(540f, 960f);
    public const float CaptionAbovePictureBottom = 192f;
    public const float EggsTopAbovePictureBottom = 230f;
    private const float MinLogoHeight = 250f;

    public static readonly Vector2 LogoSize = new(860f, 430f);
    public const float CaptionHeight = 120f;
    private const float Margin = 40f;
    private const float MaxCaptionShare = 0.3f;

    private Vector2 laidOutFor = new(-1f);

    protected override void OnStarted() => LayOut();

    protected override void OnUpdate() => LayOut();

    private void LayOut()
    {
        var size = canvas.Size;
        if (size == laidOutFor || size.X <= 0f || size.Y <= 0f) return;
        laidOutFor = size;
        float cover = MathF.Max(size.X / PictureSize.X, size.Y / PictureSize.Y);
        // Over the eggs' row while the picture is about as tall as the window; where the cover blows the
        // eggs up (a wide window) the caption goes down onto the meadow along the bottom edge instead.
        float captionY = CaptionAbovePictureBottom * cover;
        if (captionY > size.Y * MaxCaptionShare) captionY = Margin + CaptionHeight * 0.5f;
        caption.Place(Anchor.BottomCentre.Centred, new Vector2(0f, captionY),
            new Vector2(MathF.Min(800f, size.X - 2f * Margin), CaptionHeight));

        float top = size.Y - Margin;
        float bottom = captionY + CaptionHeight * 0.5f + Margin * 0.5f;
        // Clear of the eggs too, as long as that leaves the logo room to read.
        float overEggs = EggsTopAbovePictureBottom * cover;
        if (overEggs > bottom && top - overEggs >= MinLogoHeight) bottom = overEggs;
        float height = MathF.Max(0f, MathF.Min(LogoSize.Y, top - bottom));
        float width = MathF.Max(0f, MathF.Min(LogoSize.X, size.X - 2f * Margin));
        logo.Place(Anchor.BottomCentre.Centred, new Vector2(0f, (bottom + top) * 0.5f), new Vector2(width, height));
    }
}
