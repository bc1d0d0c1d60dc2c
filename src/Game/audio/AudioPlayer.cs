using Gromble.Engine;

namespace Velko.Audio;

/// <summary>
/// One runtime's sound player: one looping music channel and a growing set of effect channels reused
/// round-robin. Switching sound off only sets the volume to 0, so muted effects still take channels
/// and count towards an effect's limit.
/// </summary>
public sealed class AudioPlayer
{
    private GameObject? holder;
    private readonly List<AudioSource> sfxSources = new();
    private AudioSource? musicSource;
    private int sfxSourceIndex;
    private float sfxVolume = 1f;
    private float musicVolume = 1f;
    // Silence while the window is in the background, on top of the player's own switches.
    private bool backgroundMuted;

    // Effects that start together add up: a merge that finds a new creature and levels up starts three
    // at once, which would pass full scale over the music. Those started within the window share a
    // budget of peaks; one that would pass it plays quieter, never below a floor.
    internal const float StackWindowSeconds = 0.12f;
    internal const float StackBudget = 1.2f;
    private const float StackFloor = 0.35f;
    private double stackStartedAt = double.NegativeInfinity;
    private float stackPeaks;

    internal IReadOnlyList<AudioSource> SfxSources => sfxSources;
    internal AudioSource? MusicSource => musicSource;

    /// <summary>The runtime's player; the boot step registers it, and a runtime started without one gets it on first use.</summary>
    public static AudioPlayer For(Runtime runtime) => runtime.Services.Get<AudioPlayer>();

    /// <summary>Creates the channel holder "[AudioManager]", kept across scene loads.</summary>
    public void Init(Runtime runtime)
    {
        sfxSources.Clear();
        musicSource = null;
        sfxSourceIndex = 0;
        sfxVolume = 1f;
        musicVolume = 1f;
        backgroundMuted = false;
        holder = runtime.CreateObject("[AudioManager]");
        runtime.DontDestroyOnLoad(holder);
    }

    public void PlaySFX(AudioClip? clip, int maxInstances)
    {
        if (clip == null || holder == null) return;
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
        channel.Volume = backgroundMuted ? 0f : sfxVolume * StackShare(clip, channel.Runtime.Time.Time);
        channel.Play();
    }

    private float StackShare(AudioClip clip, double now)
    {
        if (now - stackStartedAt > StackWindowSeconds)
        {
            stackStartedAt = now;
            stackPeaks = 0f;
        }
        float share = 1f;
        if (clip.Peak > 0f && stackPeaks + clip.Peak > StackBudget)
            share = Math.Max(StackFloor, (StackBudget - stackPeaks) / clip.Peak);
        stackPeaks += clip.Peak * share;
        return share;
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (clip == null || holder == null) return;
        musicSource ??= holder.AddComponent<AudioSource>();
        musicSource.Clip = clip;
        musicSource.Loop = true;
        if (backgroundMuted) musicSource.Volume = 0f;
        musicSource.Play();
    }

    public void SetSFXVolume(float volume)
    {
        sfxVolume = volume;
        ApplyVolumes();
    }

    /// <summary>Ignored before the first music plays, as there is no channel to set yet.</summary>
    public void SetMusicVolume(float volume)
    {
        if (musicSource == null) return;
        musicVolume = volume;
        ApplyVolumes();
    }

    /// <summary>Silences sound and music while set, keeping the volumes they come back to; everything keeps playing (and keeping time).</summary>
    public void SetBackgroundMuted(bool muted)
    {
        if (backgroundMuted == muted) return;
        backgroundMuted = muted;
        ApplyVolumes();
    }

    public bool BackgroundMuted => backgroundMuted;

    private void ApplyVolumes()
    {
        float sfx = backgroundMuted ? 0f : sfxVolume;
        for (int i = 0; i < sfxSources.Count; i++) sfxSources[i].Volume = sfx;
        if (musicSource != null) musicSource.Volume = backgroundMuted ? 0f : musicVolume;
    }

    private AudioSource GetFreeSfxSource()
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
