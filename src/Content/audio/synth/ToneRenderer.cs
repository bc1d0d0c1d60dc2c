/*
 * Synthesises one tone as float samples, one per time step. Render sizes a buffer for the whole
 * tone and hands it to Add, which can also mix a tone into a longer buffer at an offset. Add
 * splits the tone into detuned voices, and AddVoice runs each through oscillator, filter and
 * envelope. Samples are summed and not clamped here, so peaks can pass 1.
 */
using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>Renders tones into sample buffers.</summary>
internal static class ToneRenderer
{
    public const int SampleRate = 44100;

    public static float[] Render(Tone tone)
    {
        // The extra sample stays zero: 0.5 s gives 22051 entries, of which at most 22050 are
        // written.
        var buffer = new float[(int)MathF.Ceiling(tone.Length * SampleRate) + 1];
        Add(tone, buffer, 0);
        return buffer;
    }

    /// <summary>Adds the tone into the buffer from sample <paramref name="start"/>; what runs past the end is dropped.</summary>
    public static void Add(Tone tone, float[] buffer, int start)
    {
        // Unison counts pairs around the centre voice: 2 gives 5 voices, and a negative value
        // gives 1.
        int voices = 1 + 2 * Math.Max(tone.Unison, 0);
        // Dividing by the root keeps loudness roughly level as voices are added: 5 voices play at
        // 0.447 of the gain each.
        float voiceGain = tone.Gain / MathF.Sqrt(voices);
        for (int v = 0; v < voices; v++)
        {
            // With DetuneCents 7, voices 0 to 4 get 0, +7, -7, +14 and -14 cents.
            float cents = v == 0 ? 0f : ((v + 1) / 2) * tone.DetuneCents * (v % 2 == 0 ? -1f : 1f);
            AddVoice(tone, buffer, start, MathF.Pow(2f, cents / 1200f), voiceGain, (uint)(tone.NoiseSeed + v * 7919));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddVoice(Tone tone, float[] buffer, int start, float detune, float gain, uint seed)
    {
        // A start at or past the buffer's end gives zero or less and adds nothing.
        int length = Math.Min((int)MathF.Ceiling(tone.Length * SampleRate), buffer.Length - start);
        if (length <= 0) return;
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(SampleRate, tone.Cutoff, tone.Resonance);
        var envelope = new EnvelopeCursor(tone.Envelope, tone.Hold, SampleRate);
        float f = tone.Frequency * detune;
        float f1 = (tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency) * detune;
        int glideSamples = (int)((tone.GlideTime > 0f ? tone.GlideTime : tone.Length) * SampleRate);
        // Pitch and cutoff glide exponentially: one multiplication a sample.
        float glideStep = f1 != f && glideSamples > 0 ? MathF.Pow(f1 / f, 1f / glideSamples) : 1f;
        float cutoff = tone.Cutoff;
        float cutoffEnd = tone.EndCutoff > 0f ? tone.EndCutoff : tone.Cutoff;
        bool sweepFilter = tone.Filter != FilterMode.None && cutoffEnd != cutoff;
        // The cutoff moves once every 16 samples, hence the 16 in the exponent.
        float cutoffStep = sweepFilter ? MathF.Pow(cutoffEnd / cutoff, 16f / MathF.Max(length, 1)) : 1f;
        bool fm = tone.FmRatio > 0f;
        float fmIndex = tone.FmIndex;
        // The index falls to e^-1.1, about a third, after FmDecay seconds; the 1 ms floor avoids
        // dividing by zero.
        float fmFall = fm ? MathF.Exp(-1.1f / (MathF.Max(tone.FmDecay, 0.001f) * SampleRate)) : 1f;
        bool vibrato = tone.VibratoDepth > 0f;
        // ln 2 / 12: a small pitch bend in semitones as a frequency factor.
        float vibratoScale = tone.VibratoDepth * 0.05776f;
        int vibratoEase = (int)(0.15f * SampleRate);
        // Detuned voices start at a phase taken from their seed, so they don't all begin aligned,
        // yet each render repeats exactly.
        double phase = detune != 1f ? (seed % 997) / 997.0 : 0.0;
        double modPhase = 0;
        for (int i = 0; i < length; i++)
        {
            // Vibrato bends this copy only; bending f itself would pile up from sample to sample.
            float pitch = f;
            if (i < glideSamples) f *= glideStep;
            if (vibrato)
            {
                // The wobble eases in so short notes stay clean.
                float ease = i < vibratoEase ? i / (float)vibratoEase : 1f;
                pitch *= 1f + vibratoScale * ease * Oscillator.Sine(i * (double)tone.VibratoRate / SampleRate);
            }
            double step = pitch / (double)SampleRate;
            double p = phase;
            if (fm)
            {
                // The index is in radians and phase in cycles, hence the division by 2 pi; p may
                // leave the range 0 to 1.
                p += fmIndex * Oscillator.Sine(modPhase) * (1.0 / (2.0 * Math.PI));
                modPhase += step * tone.FmRatio;
                fmIndex *= fmFall;
            }
            float sample = Oscillator.Sample(tone.Wave, p, step, tone.PulseWidth, ref noise);
            phase += step;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (modPhase >= 1.0) modPhase -= Math.Floor(modPhase);
            if (tone.Filter != FilterMode.None)
            {
                // Sample 0 sets the starting cutoff, sample 16 the next step.
                if (sweepFilter && (i & 15) == 0)
                {
                    filter.Set(cutoff, tone.Resonance);
                    cutoff *= cutoffStep;
                }
                sample = filter.Process(sample, tone.Filter);
            }
            buffer[start + i] += sample * envelope.Next() * gain;
        }
    }

    /// <summary>
    /// Note 69 gives 440 Hz, and 12 notes more double it: 81 gives 880.
    /// </summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
