using Gromble.Engine;

namespace Velko.Audio;

/// <summary>The game's way to the sound player of the runtime it runs in (see <see cref="AudioPlayer"/>).</summary>
public static class AudioManager
{
    private static AudioPlayer? Current => Runtime.Stepping is { } runtime ? AudioPlayer.For(runtime) : null;

    internal static IReadOnlyList<AudioSource> SfxSources => Current?.SfxSources ?? [];
    internal static AudioSource? MusicSource => Current?.MusicSource;

    /// <summary>Creates the channel holder "[AudioManager]", kept across scene loads.</summary>
    public static void Init(Runtime? runtime = null)
    {
        runtime ??= Runtime.InFrame("AudioManager.Init");
        AudioPlayer.For(runtime).Init(runtime);
    }

    // With no engine running there is nothing to play on, as before the channels are made.
    public static void PlaySFX(AudioClip? clip, int maxInstances) => Current?.PlaySFX(clip, maxInstances);

    public static void PlayMusic(AudioClip? clip) => Current?.PlayMusic(clip);

    public static void SetSFXVolume(float volume) => Current?.SetSFXVolume(volume);

    /// <summary>Ignored before the first music plays, as there is no channel to set yet.</summary>
    public static void SetMusicVolume(float volume) => Current?.SetMusicVolume(volume);

    /// <summary>Silences sound and music while set, keeping the volumes they come back to; everything keeps playing (and keeping time).</summary>
    public static void SetBackgroundMuted(bool muted) => Current?.SetBackgroundMuted(muted);

    public static bool BackgroundMuted => Current?.BackgroundMuted ?? false;
}
