/*
 * Turns an envelope's times into sample counts once, then gives one gain per call to Next. Calls
 * must follow the samples in order, because the decay and the last held level carry over from one
 * to the next.
 */
using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>Walks an envelope one sample at a time, with a multiplication where the formula would need an exponential.</summary>
internal struct EnvelopeCursor
{
    private readonly int attack, hold, release;
    private readonly float sustain, decayFall;
    private float decay, held;
    private int index;

    public EnvelopeCursor(Envelope envelope, float holdSeconds, int sampleRate)
    {
        attack = Math.Max((int)(MathF.Max(envelope.Attack, 0.0005f) * sampleRate), 1);
        hold = (int)(holdSeconds * sampleRate);
        release = (int)(envelope.Release * sampleRate);
        sustain = envelope.Sustain;
        // Leaves about 0.7% of the gap to sustain after Decay seconds; a zero decay drops to
        // sustain one sample after the peak.
        decayFall = envelope.Decay > 0f ? MathF.Exp(-5f / (envelope.Decay * sampleRate)) : 0f;
        decay = 1f;
        held = 0f;
        index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = index++;
        if (i < hold)
        {
            if (i < attack) held = i / (float)attack;
            else
            {
                held = sustain + (1f - sustain) * decay;
                decay *= decayFall;
            }
            return held;
        }
        // Release starts from the last held level, even if the attack was cut short, and is
        // squared: halfway through, a quarter remains.
        int r = i - hold;
        if (r >= release) return 0f;
        float fall = 1f - r / (float)release;
        return held * fall * fall;
    }
}
