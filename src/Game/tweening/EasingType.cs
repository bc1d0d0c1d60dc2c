/*
 * Selects the curve in Easing.GetEase, where Linear falls to the default arm.
 */
namespace Velko.Tweening;

public enum EasingType
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
}
