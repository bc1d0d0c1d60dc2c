/*
 * Plays sounds through AudioSource components that are added on demand to one holder object. Init
 * must run first, because both play methods return silently while there is no holder. PlaySFX
 * applies the clip's limit, takes a channel from GetFreeSfxSource and gives it the remembered
 * effect volume. Music volume is not remembered, so SetMusicVolume does nothing until PlayMusic
 * has created the channel.
 */
using Gromble.Engine;

namespace Velko.Audio;

/// <summary>
/// The game's sound player: one looping music channel and a growing set of effect channels reused
/// round-robin. Switching sound off only sets the volume to 0, so muted effects still take channels
/// and count towards an effect's limit.
/// </summary>
public static class AudioManager
{
    private static GameObject? holder;
    private static readonly List<AudioSource> sfxSources = new();
    private static AudioSource? musicSource;
    private static int sfxSourceIndex;
    private static float sfxVolume = 1f;

    internal static IReadOnlyList<AudioSource> SfxSources => sfxSources;
    internal static AudioSource? MusicSource => musicSource;

    /// <summary>Creates the channel holder "[AudioManager]", kept across scene loads.</summary>
    public static void Init(Runtime? runtime = null)
    {
        runtime ??= Runtime.Current ?? throw new InvalidOperationException("AudioManager.Init needs a running engine.");
        sfxSources.Clear();
        musicSource = null;
        sfxSourceIndex = 0;
        sfxVolume = 1f;
        holder = runtime.CreateObject("[AudioManager]");
        runtime.DontDestroyOnLoad(holder);
    }

    public static void PlaySFX(AudioClip? clip, int maxInstances)
    {
        if (clip == null || holder == null) return;
        // Each channel already playing this clip uses up one of maxInstances: with a limit of 2
        // and two playing, it goes 2, 1, 0 and the new sound is dropped. A limit of 0 or less
        // means no limit.
        if (maxInstances >= 1)
        {
            for (int i = 0; i < sfxSources.Count; i++)
            {
                var source = sfxSources[i];
                if (source.Clip != clip || !source.IsPlaying) continue;
                maxInstances--;
                if (maxInstances == 0) return;
            }
        }
        var channel = GetFreeSfxSource();
        channel.Clip = clip;
        channel.Volume = sfxVolume;
        channel.Play();
    }

    public static void PlayMusic(AudioClip? clip)
    {
        if (clip == null || holder == null) return;
        musicSource ??= holder.AddComponent<AudioSource>();
        musicSource.Clip = clip;
        musicSource.Loop = true;
        musicSource.Play();
    }

    public static void SetSFXVolume(float volume)
    {
        sfxVolume = volume;
        for (int i = 0; i < sfxSources.Count; i++) sfxSources[i].Volume = volume;
    }

    public static void SetMusicVolume(float volume)
    {
        if (musicSource != null) musicSource.Volume = volume;
    }

    /// <summary>
    /// Tries each channel at most once, starting at the shared index, which stays on the channel it
    /// returns. If all are busy, the index has wrapped back to its start and a new channel is
    /// added; an empty list skips straight to that.
    /// </summary>
    private static AudioSource GetFreeSfxSource()
    {
        int n = sfxSources.Count;
        for (int i = 0; i < n; i++)
        {
            if (!sfxSources[sfxSourceIndex].IsPlaying) return sfxSources[sfxSourceIndex];
            sfxSourceIndex++;
            if (sfxSourceIndex >= n) sfxSourceIndex = 0;
        }
        var created = holder!.AddComponent<AudioSource>();
        sfxSources.Add(created);
        return created;
    }
}
