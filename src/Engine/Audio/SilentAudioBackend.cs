namespace Gromble.Engine;

/// <summary>
/// Voices that make no sound but keep time: a voice reports playing for its clip's length (or for
/// ever while looping), so limits on how many copies of a sound play at once still hold.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly IRealTimeClock clock;

    public SilentAudioBackend(IRealTimeClock clock) => this.clock = clock;

    public bool HasDevice => false;

    public IAudioVoice CreateVoice() => new SilentVoice(clock);

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly IRealTimeClock clock;
        private double endsAt = double.NegativeInfinity;
        private bool looping;

        public SilentVoice(IRealTimeClock clock) => this.clock = clock;

        public float Volume { set { } }

        public bool IsPlaying => looping || clock.Seconds < endsAt;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            looping = loop;
            endsAt = clock.Seconds + clip.LengthSeconds;
        }

        public void Stop()
        {
            looping = false;
            endsAt = double.NegativeInfinity;
        }

        public void Dispose() => Stop();
    }
}
