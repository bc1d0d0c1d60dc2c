/*
 * Supplies the curves that shape a Tween's progress; each maps 0 to 0 and 1 to 1 without clamping,
 * and Tween.Kill relies on the latter when it writes ease(1f) as the end value.
 */
namespace Velko.Tweening;

public static class Easing
{
    // One delegate per function, made once, so choosing an easing never allocates.
    private static readonly Ease linear = EaseLinear;
    private static readonly Ease inQuad = EaseInQuad;
    private static readonly Ease outQuad = EaseOutQuad;
    private static readonly Ease inOutQuad = EaseInOutQuad;
    private static readonly Ease inCubic = EaseInCubic;
    private static readonly Ease outCubic = EaseOutCubic;

    public static float EaseLinear(float t) => t;

    public static float EaseInQuad(float t) => t * t;

    public static float EaseOutQuad(float t) => (2f - t) * t;

    /// <summary>
    /// Two parabolas that meet at t = 0.5, where both give 0.5; at 0.75 the second gives 2.5 * 0.75
    /// - 1 = 0.875.
    /// </summary>
    public static float EaseInOutQuad(float t) => t < 0.5f ? (2f * t) * t : (4f - 2f * t) * t - 1f;

    public static float EaseInCubic(float t) => t * t * t;

    /// <summary>
    /// The cubic shifted to end at 1: t = 0.5 gives u = -0.5 and 1 - 0.125 = 0.875.
    /// </summary>
    public static float EaseOutCubic(float t)
    {
        float u = t - 1f;
        return 1f + u * (u * u);
    }

    /// <summary>The function for an easing type; anything unknown eases linearly.</summary>
    public static Ease GetEase(EasingType easingType) => easingType switch
    {
        EasingType.InQuad => inQuad,
        EasingType.OutQuad => outQuad,
        EasingType.InOutQuad => inOutQuad,
        EasingType.InCubic => inCubic,
        EasingType.OutCubic => outCubic,
        _ => linear,
    };
}
