/*
 * Plays a clip through a backend voice that the first Play creates, later ones reuse and
 * OnDestroyed disposes.
 */
namespace Gromble.Engine;

/// <summary>A sound channel on a scene object: one clip, a volume and a loop switch.</summary>
public sealed class AudioSource : Component
{
    [NotCopied] private IAudioVoice? voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            // Math.Clamp would pass NaN through, so non-finite values become 0 first; 1.5 becomes
            // 1.
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null) return;
        voice ??= Runtime.Audio.CreateVoice();
        // Clip and Loop reach the voice only here, so changes wait for the next Play.
        voice.Play(Clip, Loop, volume);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnDestroyed()
    {
        voice?.Dispose();
        voice = null;
    }
}
