namespace Gromble.Engine;

/// <summary>
/// Voices mixed by our own code into stereo float frames, as a sound device would mix them: each
/// voice's samples times its volume, summed. A stereo clip goes to the two sides as it is; a mono
/// clip sounds in the middle, on both sides at <see cref="MonoGain"/>. Nothing is clipped, so a
/// caller can measure how far a mix would go past full scale. Time moves only as frames are
/// rendered: a voice plays for as long as its clip has frames left to render (or for ever while
/// it loops). Main thread only.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>
    /// A mono clip on each side of the stereo output: the sound device pans a centred source about
    /// 4.5 dB down on each side (measured on its wave-file output: a chime of peak 0.45 came out at 0.268).
    /// </summary>
    public const float MonoGain = 0.596f;

    private readonly List<MixerVoice> voices = new();

    public SoftwareMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered since the start.</summary>
    public long FramesRendered { get; private set; }

    public bool HasDevice => true;

    public IAudioVoice CreateVoice()
    {
        var voice = new MixerVoice(this);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Adds the next <c>frames.Length / 2</c> frames of every playing voice into <paramref name="frames"/> (left, right interleaved) and moves time on by them.</summary>
    public void Render(Span<float> frames)
    {
        if (frames.Length % 2 != 0) throw new ArgumentException("Stereo frames come in pairs.", nameof(frames));
        for (int i = 0; i < voices.Count; i++) voices[i].MixInto(frames);
        FramesRendered += frames.Length / 2;
    }

    internal void Remove(MixerVoice voice) => voices.Remove(voice);

    internal sealed class MixerVoice : IAudioVoice
    {
        private readonly SoftwareMixer mixer;
        private AudioClip? clip;
        private bool loop;
        private bool playing;
        private float volume = 1f;
        // In the clip's frames; a clip at another rate is stepped through at its own pace.
        private double position;

        public MixerVoice(SoftwareMixer mixer) => this.mixer = mixer;

        public float Volume { set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

        public bool IsPlaying => playing;

        public void Play(AudioClip newClip, bool newLoop, float newVolume)
        {
            clip = newClip;
            loop = newLoop;
            Volume = newVolume;
            position = 0;
            playing = newClip.FrameCount > 0;
        }

        public void Stop() => playing = false;

        public void Dispose()
        {
            playing = false;
            mixer.Remove(this);
        }

        public void MixInto(Span<float> frames)
        {
            if (!playing || clip == null) return;
            var samples = clip.Samples;
            int channels = clip.Channels;
            int length = clip.FrameCount;
            double step = clip.SampleRate / (double)mixer.SampleRate;
            float gain = volume / 32768f;
            float side = channels == 1 ? gain * MonoGain : gain;
            for (int f = 0; f + 1 < frames.Length; f += 2)
            {
                if (position >= length)
                {
                    if (!loop)
                    {
                        playing = false;
                        return;
                    }
                    position -= length;
                }
                int at = (int)position;
                if (channels == 1)
                {
                    float s = samples[at] * side;
                    frames[f] += s;
                    frames[f + 1] += s;
                }
                else
                {
                    frames[f] += samples[at * 2] * side;
                    frames[f + 1] += samples[at * 2 + 1] * side;
                }
                position += step;
            }
            if (!loop && position >= length) playing = false;
        }
    }
}
