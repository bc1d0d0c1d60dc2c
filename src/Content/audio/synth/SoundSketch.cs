namespace Gromble.Content;

/// <summary>A buffer of a set length that tones are placed into at given times.</summary>
internal sealed class SoundSketch
{
    public SoundSketch(float seconds) => Samples = new float[(int)(seconds * ToneRenderer.SampleRate)];

    public float[] Samples { get; }

    public SoundSketch Add(float time, Tone tone)
    {
        ToneRenderer.Add(tone, Samples, (int)(time * ToneRenderer.SampleRate));
        return this;
    }
}
