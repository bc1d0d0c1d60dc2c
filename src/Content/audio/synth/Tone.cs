namespace Gromble.Content;

/// <summary>
/// One synthesised voice: a waveform whose pitch can glide and wobble, optionally frequency-modulated
/// (bells, marimbas), shaped by an envelope and a filter that can sweep. Frequencies in Hz, times in seconds.
/// </summary>
internal sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Frequency { get; init; } = 440f;
    /// <summary>Pitch at the end of the glide; the glide is exponential (even in musical steps).</summary>
    public float EndFrequency { get; init; }
    /// <summary>How long the glide takes; 0 glides over the whole note.</summary>
    public float GlideTime { get; init; }
    /// <summary>How long the note is held before its release.</summary>
    public float Hold { get; init; } = 0.2f;
    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.05f);
    public float Gain { get; init; } = 1f;
    public float PulseWidth { get; init; } = 0.5f;
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Modulator frequency as a multiple of the pitch; 0 for no FM.</summary>
    public float FmRatio { get; init; }
    public float FmIndex { get; init; }
    /// <summary>Seconds for the FM index to fall to a third: the bright strike of a bell dies first.</summary>
    public float FmDecay { get; init; } = 1f;
    /// <summary>Extra copies detuned by this many cents either side (a fuller, chorused voice).</summary>
    public int Unison { get; init; }
    public float DetuneCents { get; init; } = 8f;
    public FilterMode Filter { get; init; }
    public float Cutoff { get; init; } = 2000f;
    public float EndCutoff { get; init; }
    public float Resonance { get; init; }
    public uint NoiseSeed { get; init; } = 1;

    public float Length => Hold + Envelope.Release;
}
