/*
 * Filters one sample per Process call, with the signal's history held in ic1 and ic2. Set
 * recomputes only the coefficients, so the cutoff can move between samples without resetting that
 * history.
 */
using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>A resonant two-pole filter in the trapezoidal form: stable at any cutoff and under sweeps.</summary>
internal struct StateVariableFilter
{
    private float ic1, ic2, g, k, a1, a2, a3;
    private readonly int sampleRate;

    public StateVariableFilter(int sampleRate, float cutoff, float resonance)
    {
        this.sampleRate = sampleRate;
        ic1 = ic2 = 0f;
        g = k = a1 = a2 = a3 = 0f;
        Set(cutoff, resonance);
    }

    /// <summary>Cutoff in Hz; resonance 0 (none) to about 0.95 (ringing).</summary>
    public void Set(float cutoff, float resonance)
    {
        // Staying below half the sample rate keeps the tangent finite and positive.
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        // Damping runs from 2 with no resonance down to 0.04 at the cap, so ringing still dies
        // away.
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, FilterMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        // Each state becomes twice its output less its old value, so v1 and v2 must both be
        // computed first.
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - k * v1 - v2,
            _ => x,
        };
    }
}
