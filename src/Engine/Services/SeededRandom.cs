/*
 * Draws from one Random held for the object's life, so a seed repeats its results only when the
 * calls come in the same order.
 */
namespace Gromble.Engine;

public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int? seed = null) => random = seed.HasValue ? new Random(seed.Value) : new Random();

    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps so that both ends can come up.
        const int steps = 1 << 24;
        float t = random.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>
    /// Leaves max out, unlike the float version; an empty or reversed range gives min without a
    /// draw.
    /// </summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
