/*
 * Turns float buffers into 16-bit samples at a chosen peak. Finish takes one channel: it fades the
 * caller's buffer in place, measures the peak after the fade, then converts through ToPcm. Stereo
 * applies no fade and gives both channels one scale, which keeps their balance, while Interleave
 * fills the output in parallel.
 */
using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>Finishing a sound: soft edges, a set peak level, 16-bit samples.</summary>
internal static class Mixdown
{
    /// <summary>Fades both ends (so nothing clicks), scales the loudest sample to <paramref name="peak"/> and converts.</summary>
    public static short[] Finish(float[] samples, float peak, float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        Fade(samples, fadeIn, fadeOut);
        // The floor avoids a division by zero on a silent buffer, which stays silent.
        return ToPcm(samples, peak / MathF.Max(Peak(samples), 1e-6f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(float[] samples, float fadeIn, float fadeOut)
    {
        int n = samples.Length;
        // Each fade is capped at the buffer length; in a very short sound the two overlap and
        // their gains multiply.
        int a = Math.Min((int)(fadeIn * ToneRenderer.SampleRate), n);
        int b = Math.Min((int)(fadeOut * ToneRenderer.SampleRate), n);
        for (int i = 0; i < a; i++) samples[i] *= Ramp(i / (float)a);
        for (int i = 0; i < b; i++) samples[n - 1 - i] *= Ramp(i / (float)b);
        // A fade shorter than one sample skips its loop, so the end samples are zeroed here in any
        // case.
        if (n > 0) samples[n - 1] = 0f;
        if (n > 0) samples[0] = 0f;
    }

    /// <summary>
    /// Raised cosine: 0 at 0, 0.5 halfway, 1 at 1, and level at both ends so the fade has no
    /// corner.
    /// </summary>
    private static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] samples)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] samples, float scale)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * scale * 32767f), -32767f, 32767f);
        return pcm;
    }

    /// <summary>Interleaves two channels scaled together so the louder one reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Stereo(float[] left, float[] right, float peak)
    {
        float scale = peak / MathF.Max(MathF.Max(Peak(left), Peak(right)), 1e-6f);
        var pcm = new short[left.Length * 2];
        const int chunks = 8;
        // Rounds up so the chunks cover every sample: 20 samples give 3 per chunk, the seventh
        // takes 18 and 19, and the eighth is empty. The ranges never overlap, so no lock is
        // needed.
        int per = (left.Length + chunks - 1) / chunks;
        Parallel.For(0, chunks, c => Interleave(left, right, pcm, scale, c * per, Math.Min(left.Length, (c + 1) * per)));
        return pcm;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Interleave(float[] left, float[] right, short[] pcm, float scale, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            pcm[i * 2] = (short)Math.Clamp(MathF.Round(left[i] * scale * 32767f), -32767f, 32767f);
            pcm[i * 2 + 1] = (short)Math.Clamp(MathF.Round(right[i] * scale * 32767f), -32767f, 32767f);
        }
    }
}
