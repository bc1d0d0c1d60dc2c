using SkiaSharp;

namespace Gromble.Content;

/// <summary>Where a plan's eyes, mouth and nostril sit on its head.</summary>
internal sealed record FaceLayout(SKPoint EyeNear, SKPoint EyeFar, float EyeRadius, SKPoint MouthFrom, SKPoint MouthTo, SKPoint Nostril);
