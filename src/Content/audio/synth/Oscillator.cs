using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>
/// Band-limited enough oscillators: a sine from a table, a triangle, and a saw and pulse whose steps
/// are smoothed (polyBLEP) so high notes do not fold back into harsh tones. Phase runs 0 to 1.
/// </summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(i * 2.0 * Math.PI / TableSize);
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        double p = phase - Math.Floor(phase);
        double x = p * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>One sample of a waveform at a phase, for a phase step of <paramref name="step"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, double phase, double step, float pulseWidth, ref NoiseSource noise)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Waveform.Sine:
                return Sine(p);
            case Waveform.Triangle:
                return (float)(4.0 * Math.Abs(p - 0.5) - 1.0);
            case Waveform.Saw:
                return (float)(2.0 * p - 1.0 - Blep(p, step));
            case Waveform.Square:
            {
                double v = p < pulseWidth ? 1.0 : -1.0;
                v += Blep(p, step);
                double q = p - pulseWidth;
                if (q < 0) q += 1.0;
                v -= Blep(q, step);
                // A pulse narrower than half spends longer low than high; take out that offset.
                return (float)(v - (2.0 * pulseWidth - 1.0));
            }
            default:
                return noise.Next();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
