namespace Gromble.Engine;

/// <summary>
/// Voices that make no sound but keep time: a voice reports playing for its clip's length (or for
/// ever while looping), so limits on how many copies of a sound play at once still hold.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly IRealTimeClock clock;
    private readonly bool releaseSamples;

    /// <param name="releaseSamples">For a run that stays silent to its end: a clip's samples are let go when it first plays (only its length is kept).</param>
    public SilentAudioBackend(IRealTimeClock clock, bool releaseSamples = false)
    {
        this.clock = clock;
        this.releaseSamples = releaseSamples;
    }

    public bool HasDevice => false;

    public IAudioVoice CreateVoice() => new SilentVoice(clock, releaseSamples);

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly IRealTimeClock clock;
        private readonly bool releaseSamples;
        private double endsAt = double.NegativeInfinity;
        private bool looping;

        public SilentVoice(IRealTimeClock clock, bool releaseSamples)
        {
            this.clock = clock;
            this.releaseSamples = releaseSamples;
        }

        public float Volume { set { } }

        public bool IsPlaying => looping || clock.Seconds < endsAt;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            looping = loop;
            endsAt = clock.Seconds + clip.LengthSeconds;
            if (releaseSamples && !clip.SamplesReleased) clip.ReleaseSamples();
        }

        public void Stop()
        {
            looping = false;
            endsAt = double.NegativeInfinity;
        }

        public void Dispose() => Stop();
    }
}
