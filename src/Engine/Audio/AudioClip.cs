namespace Gromble.Engine;

/// <summary>16-bit PCM samples, interleaved when stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        frameCount = samples.Length / channels;
        Channels = channels;
        SampleRate = sampleRate;
        Peak = PeakOf(samples);
    }

    private static float PeakOf(short[] samples)
    {
        int most = 0;
        for (int i = 0; i < samples.Length; i++) most = Math.Max(most, Math.Abs((int)samples[i]));
        return most / 32768f;
    }

    /// <summary>A clip for a run that will never be heard: its length without its samples, as if they were already let go.</summary>
    public static AudioClip WithoutSamples(string name, int frameCount, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        var clip = new AudioClip(name, [], channels, sampleRate, frameCount);
        clip.SamplesReleased = true;
        return clip;
    }

    private AudioClip(string name, short[] samples, int channels, int sampleRate, int frameCount) : this(name, samples, channels, sampleRate) => this.frameCount = frameCount;

    public string Name { get; }
    private short[] samples;
    private readonly int frameCount;

    /// <summary>Interleaved 16-bit samples.</summary>
    /// <exception cref="InvalidOperationException">The samples were let go once the sound device held them.</exception>
    public short[] Samples => SamplesReleased ? throw new InvalidOperationException($"Clip '{Name}' gave up its samples to the sound device.") : samples;
    public bool SamplesReleased { get; private set; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => frameCount;
    public float LengthSeconds => FrameCount / (float)SampleRate;

    /// <summary>The loudest sample, 0 to 1 of full scale, measured when the clip was made (0 for a clip made without samples).</summary>
    public float Peak { get; }

    /// <summary>Host-side handle (the backend's sound buffer); the engine never reads it.</summary>
    public object? HostData { get; set; }

    /// <summary>Called by a host once its sound device holds a copy (or, with no device, once a silent run has no use for them): one copy in memory, not two.</summary>
    public void ReleaseSamples()
    {
        SamplesReleased = true;
        samples = Array.Empty<short>();
    }

    public override string ToString() => Name;
}
