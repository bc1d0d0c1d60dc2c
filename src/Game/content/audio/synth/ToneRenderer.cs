/*
 * Synthesizes a Tone as mono float samples. Render sizes a fresh buffer and calls Add, which
 * splits the tone into detuned voices, and AddVoice mixes each into the buffer. Samples are
 * summed, so several tones can share a buffer, and nothing clamps the result.
 */
namespace Velko.Games.Merge.Content;

/// <summary>Renders tones into sample buffers.</summary>
internal static class ToneRenderer
{
    public const int SampleRate = 44100;

    public static float[] Render(Tone tone)
    {
        var buffer = new float[(int)MathF.Ceiling(tone.Length * SampleRate) + 1];
        Add(tone, buffer, 0);
        return buffer;
    }

    /// <summary>Adds the tone into the buffer from sample <paramref name="start"/>; what runs past the end is dropped.</summary>
    public static void Add(Tone tone, float[] buffer, int start)
    {
        int voices = 1 + 2 * Math.Max(tone.Unison, 0);
        // Dividing by the square root keeps loudness roughly level as voices are added.
        float voiceGain = tone.Gain / MathF.Sqrt(voices);
        for (int v = 0; v < voices; v++)
        {
            // Voice 0 stays in tune and the rest pair up around it: with 10 cents, voices 1 to 4
            // get +10, -10, +20 and -20.
            float cents = v == 0 ? 0f : ((v + 1) / 2) * tone.DetuneCents * (v % 2 == 0 ? -1f : 1f);
            AddVoice(tone, buffer, start, MathF.Pow(2f, cents / 1200f), voiceGain, (uint)(tone.NoiseSeed + v * 7919));
        }
    }

    private static void AddVoice(Tone tone, float[] buffer, int start, float detune, float gain, uint seed)
    {
        int length = (int)MathF.Ceiling(tone.Length * SampleRate);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(SampleRate, tone.Cutoff, tone.Resonance);
        float f0 = tone.Frequency * detune;
        float f1 = (tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency) * detune;
        float glide = tone.GlideTime > 0f ? tone.GlideTime : tone.Length;
        float c0 = tone.Cutoff, c1 = tone.EndCutoff > 0f ? tone.EndCutoff : tone.Cutoff;
        bool sweepFilter = tone.Filter != FilterMode.None && c1 != c0;
        double phase = 0, modPhase = 0;
        // A small phase offset per unison voice keeps copies from starting as one loud spike.
        if (detune != 1f) phase = (seed % 997) / 997.0;
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at >= buffer.Length) break;
            float t = i / (float)SampleRate;
            float env = tone.Envelope.At(t, tone.Hold);
            float f = f0;
            // Glides by ratio, so pitch moves evenly: from 440 to 880 Hz the halfway point is
            // about 622 Hz.
            if (f1 != f0) f = f0 * MathF.Pow(f1 / f0, MathF.Min(t / glide, 1f));
            if (tone.VibratoDepth > 0f)
            {
                // The wobble eases in so short notes stay clean.
                float depth = tone.VibratoDepth * MathF.Min(t / 0.15f, 1f);
                f *= MathF.Pow(2f, depth / 12f * Oscillator.Sine(t * tone.VibratoRate));
            }
            double step = f / SampleRate;
            double p = phase;
            if (tone.FmRatio > 0f)
            {
                float index = tone.FmIndex * MathF.Exp(-t / MathF.Max(tone.FmDecay, 0.001f) * 1.1f);
                // Modulation shifts only this sample's reading position; the running phase
                // advances by the plain step.
                p += index * Oscillator.Sine(modPhase) / (2.0 * Math.PI);
                modPhase += step * tone.FmRatio;
            }
            float s = Oscillator.Sample(tone.Wave, p, step, tone.PulseWidth, ref noise);
            // Phase is accumulated, not computed from t, so a changing frequency causes no jumps.
            phase += step;
            if (tone.Filter != FilterMode.None)
            {
                // The cutoff is updated once in 16 samples to save work, also by ratio.
                if (sweepFilter && (i & 15) == 0) filter.Set(c0 * MathF.Pow(c1 / c0, MathF.Min(t / tone.Length, 1f)), tone.Resonance);
                s = filter.Process(s, tone.Filter);
            }
            buffer[at] += s * env * gain;
        }
    }

    /// <summary>
    /// Note 69 gives 440 Hz, and 12 notes more doubles it.
    /// </summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
