using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// The easing curves. A tween's eased value is the fraction of the way from its start to its target
/// (clamped to 0..1 by the shortcuts), so a curve that ends at 0 returns the object to where it began.
/// </summary>
public static class ContentCurves
{
    /// <summary>
    /// Free fall onto the tile at half time, then two bounces, each a parabola (gravity) whose height
    /// follows the square of its length, so the second is much lower; at rest at 1 from 0.96 on. The
    /// landings at 0.5, 0.82 and 0.96 are where the fall sound thumps.
    /// </summary>
    public static AnimationCurve BoxFalling()
    {
        const float land1 = 0.5f, land2 = 0.82f, land3 = 0.96f;
        const float drop1 = 0.12f, drop2 = 0.12f * (land3 - land2) * (land3 - land2) / ((land2 - land1) * (land2 - land1));
        float s1 = 4f * drop1 / (land2 - land1);
        float s2 = 4f * drop2 / (land3 - land2);
        return new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 0f),
            new Keyframe(land1, 1f, 2f / land1, -s1),
            new Keyframe((land1 + land2) / 2f, 1f - drop1, 0f, 0f),
            new Keyframe(land2, 1f, s1, -s2),
            new Keyframe((land2 + land3) / 2f, 1f - drop2, 0f, 0f),
            new Keyframe(land3, 1f, s2, 0f),
            new Keyframe(1f, 1f, 0f, 0f));
    }

    /// <summary>Swells quickly to full size, holds the puff, and snaps back in the last frames as the egg goes away.</summary>
    public static AnimationCurve BoxDespawning() => new(
        new Keyframe(0f, 0f, 4f, 4f),
        new Keyframe(0.45f, 1f, 0f, 0f),
        new Keyframe(0.85f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -6f, -6f));

    /// <summary>A gentle swell and return.</summary>
    public static AnimationCurve PieceProduceCoins() => new(
        new Keyframe(0f, 0f, 3f, 3f),
        new Keyframe(0.45f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -1f, -1f));

    /// <summary>A quick bump up and an easy settle back.</summary>
    public static AnimationCurve PieceIncreaseLevel() => new(
        new Keyframe(0f, 0f, 6f, 6f),
        new Keyframe(0.3f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));

    /// <summary>A punch: in fast, out a little slower, ending exactly where it began.</summary>
    public static AnimationCurve ButtonClicked() => new(
        new Keyframe(0f, 0f, 7f, 7f),
        new Keyframe(0.28f, 1f, 0f, 0f),
        new Keyframe(0.7f, 0.15f, -1.5f, -1.5f),
        new Keyframe(1f, 0f, 0f, 0f));
}
