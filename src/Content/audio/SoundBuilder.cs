using Gromble.Engine;

namespace Gromble.Content;

/// <summary>Synthesises every effect and the music, spread over the cores; each piece is made alone, then put together in a fixed order.</summary>
internal static class SoundBuilder
{
    /// <summary>Loudest sample of the effects and the music, as a fraction of full scale: headroom against clipping.</summary>
    public const float EffectPeak = 0.7f;
    public const float CoinPeak = 0.5f;
    /// <summary>
    /// The music sits well under the effects: at the game's music volume its quarter-second loudness
    /// is about 9 dB under the loudest quarter second of the chime, the tap and the merge, so every
    /// payoff is heard over it.
    /// </summary>
    public const float MusicPeak = 0.29f;
    // The merge's long bright arpeggio is loud for its peak; set to sit with the others over the music.
    private const float MergePeak = 0.42f;
    private const float OpenBoxPeak = 0.65f;
    private const float TapPeak = 0.75f;
    // The big moments stand a few dB further out, not so far that one drowns the merge it came with.
    private const float FanfarePeak = 0.5f;

    private static readonly (string Name, Func<float[]> Make, float Peak)[] EffectList =
    {
        ("CoinProduction", SoundEffects.CoinProduction, CoinPeak),
        ("NewTile", SoundEffects.NewTile, FanfarePeak),
        ("PickPiece", SoundEffects.PickPiece, 0.6f),
        ("PlacePiece", SoundEffects.PlacePiece, 0.6f),
        ("MergePiece", SoundEffects.MergePiece, MergePeak),
        ("FallBox", SoundEffects.FallBox, 0.6f),
        ("OpenBox", SoundEffects.OpenBox, OpenBoxPeak),
        ("TapBox", SoundEffects.TapBox, TapPeak),
        ("TapBoxFull", SoundEffects.TapBoxFull, 0.55f),
        ("OpenPopup", SoundEffects.OpenPopup, 0.5f),
        ("ClosePopup", SoundEffects.ClosePopup, 0.5f),
        ("ClickButton", SoundEffects.ClickButton, 0.5f),
        ("NewPiece", SoundEffects.NewPiece, EffectPeak),
        ("ShopBuyPiece", SoundEffects.ShopBuyPiece, EffectPeak),
        ("Roulette", SoundEffects.Roulette, 0.5f),
        ("RouletteEnd", SoundEffects.RouletteEnd, EffectPeak),
        ("ClaimReward", SoundEffects.ClaimReward, FanfarePeak),
    };

    public const string MusicName = "Music";

    public static SoundSet Build() => Assemble(Synthesize());

    /// <summary>Every effect in a fixed order, then the music.</summary>
    public static IReadOnlyList<AudioClip> Synthesize()
    {
        var score = MusicLoop.Score();
        // Most notes repeat exactly (every kick, each chord of the pad, the bass pattern): a tone is a
        // value, so each different one is synthesised once and reused.
        var distinct = new Dictionary<Tone, int>();
        var toneOf = new int[score.Count];
        for (int k = 0; k < score.Count; k++)
        {
            if (!distinct.TryGetValue(score[k].Tone, out int index)) distinct.Add(score[k].Tone, index = distinct.Count);
            toneOf[k] = index;
        }
        var tones = distinct.Keys.ToArray();
        var samples = new float[tones.Length][];
        var effects = new AudioClip[EffectList.Length];
        // One list of independent jobs: every effect and every distinct tone of the music.
        Parallel.For(0, EffectList.Length + tones.Length, i =>
        {
            if (i < EffectList.Length)
            {
                var (name, make, peak) = EffectList[i];
                effects[i] = new AudioClip(name, Mixdown.Finish(make(), peak), 1, ToneRenderer.SampleRate);
            }
            else
            {
                samples[i - EffectList.Length] = ToneRenderer.Render(tones[i - EffectList.Length]);
            }
        });
        var (left, right) = MusicLoop.Mix(score, k => samples[toneOf[k]]);
        var music = new AudioClip(MusicName, Mixdown.Stereo(left, right, MusicPeak), 2, ToneRenderer.SampleRate);
        return effects.Append(music).ToArray();
    }

    /// <summary>The sound set from clips found by name.</summary>
    /// <exception cref="KeyNotFoundException">A clip the game plays is missing (a cache from elsewhere).</exception>
    public static SoundSet Assemble(IReadOnlyList<AudioClip> clips)
    {
        var byName = new Dictionary<string, AudioClip>(clips.Count);
        foreach (var clip in clips) byName[clip.Name] = clip;
        var effects = new AudioClip[EffectList.Length];
        for (int i = 0; i < effects.Length; i++) effects[i] = byName[EffectList[i].Name];
        return new SoundSet(byName[MusicName], effects);
    }
}
