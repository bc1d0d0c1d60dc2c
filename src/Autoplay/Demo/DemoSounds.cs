using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>The demo's sounds, synthesised into 16-bit PCM.</summary>
public static class DemoSounds
{
    /// <summary>A short falling chirp with a quick fade, like a bubble popping.</summary>
    public static AudioClip Pop(int sampleRate = 44100)
    {
        int n = sampleRate * 15 / 100;
        var samples = new short[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            double frequency = 880 - 440 * t;
            phase += 2 * Math.PI * frequency / sampleRate;
            double envelope = Math.Min(1.0, i / (sampleRate * 0.005)) * (1 - t) * (1 - t);
            samples[i] = (short)(Math.Sin(phase) * envelope * 0.6 * short.MaxValue);
        }
        return new AudioClip("pop", samples, 1, sampleRate);
    }
}
