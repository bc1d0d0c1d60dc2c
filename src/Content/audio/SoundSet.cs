using Gromble.Engine;

namespace Gromble.Content;

/// <summary>Every effect, in a fixed order, and the music loop; an effect is found by its name.</summary>
public sealed class SoundSet
{
    private readonly Dictionary<string, AudioClip> byName;

    internal SoundSet(AudioClip music, IReadOnlyList<AudioClip> effects)
    {
        Music = music;
        Effects = effects;
        byName = new Dictionary<string, AudioClip>(effects.Count);
        foreach (var clip in effects) byName[clip.Name] = clip;
    }

    public AudioClip Music { get; }
    /// <summary>Everything but the music, in a fixed order.</summary>
    public IReadOnlyList<AudioClip> Effects { get; }

    /// <exception cref="KeyNotFoundException">No effect has that name.</exception>
    public AudioClip this[string name] => byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");
}
