namespace Gromble.Engine;

public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning, replacing whatever played.</summary>
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    float Volume { set; }
    bool IsPlaying { get; }
}
