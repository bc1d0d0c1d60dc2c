/*
 * Plays one clip at a time through a sound instance made from the effect the backend caches on the
 * clip. Play reuses that instance while the clip stays the same and replaces it otherwise. The
 * other members act on the current instance; without one, Stop does nothing and IsPlaying is
 * false.
 */
using Microsoft.Xna.Framework.Audio;

namespace Gromble.Engine.Desktop;

/// <summary>One channel: a sound instance kept while the clip stays the same.</summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly MonoGameAudioBackend backend;
    private AudioClip? clip;
    private SoundEffectInstance? instance;
    private float volume = 1f;
    /// <summary>
    /// Never reset, so a voice logs only its first failure, whichever clip fails later.
    /// </summary>
    private bool warned;

    public MonoGameVoice(MonoGameAudioBackend backend) => this.backend = backend;

    public float Volume
    {
        set
        {
            // Out-of-range values go to the nearest end (1.5 becomes 1); the next Play overwrites
            // this with its own volume.
            volume = Math.Clamp(value, 0f, 1f);
            if (instance != null) instance.Volume = volume;
        }
    }

    public bool IsPlaying => instance != null && instance.State == SoundState.Playing;

    public void Play(AudioClip newClip, bool loop, float newVolume)
    {
        try
        {
            if (instance == null || clip != newClip)
            {
                instance?.Dispose();
                instance = MonoGameAudioBackend.EffectFor(newClip).CreateInstance();
                clip = newClip;
            }
            else
            {
                // Play on an already playing instance would not restart it, so it is stopped
                // first.
                instance.Stop();
            }
            volume = Math.Clamp(newVolume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Volume = volume;
            instance.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            // Too many sounds at once, or a clip the device refuses: this one stays quiet.
            if (!warned) backend.Log.Warning($"Could not play '{newClip.Name}': {e.Message}");
            warned = true;
        }
    }

    public void Stop() => instance?.Stop();

    public void Dispose()
    {
        // The clip's cached effect stays alive for other voices.
        instance?.Dispose();
        instance = null;
        clip = null;
    }
}
