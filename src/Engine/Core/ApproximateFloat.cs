namespace Gromble.Engine;

public static class ApproximateFloat
{
    /// <summary>Equal within a relative tolerance of one part in a million, never tighter than 8 times the smallest float.</summary>
    public static bool Equal(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
