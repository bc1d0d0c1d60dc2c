/*
 * Holds the game's finished audio clips behind one named getter per sound, so callers pick a clip
 * in code instead of by a string key. ContentRefs.Sounds looks the clips up in a sound set and
 * passes them to the constructor, which only stores the references. The effects are also gathered
 * in one list, which GameContent walks to count the sounds and add up their memory.
 */
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Every sound of the game: the music loop and the effects.</summary>
public class SoundRefs
{
    private readonly AudioClip music;
    private readonly AudioClip coinProduction;
    private readonly AudioClip newTile;
    private readonly AudioClip pickPiece;
    private readonly AudioClip placePiece;
    private readonly AudioClip mergePiece;
    private readonly AudioClip fallBox;
    private readonly AudioClip openBox;
    private readonly AudioClip tapBox;
    private readonly AudioClip tapBoxFull;
    private readonly AudioClip openPopup;
    private readonly AudioClip closePopup;
    private readonly AudioClip clickButton;
    private readonly AudioClip newPiece;
    private readonly AudioClip shopBuyPiece;
    private readonly AudioClip roulette;
    private readonly AudioClip rouletteEnd;
    private readonly AudioClip claimReward;
    /// <summary>
    /// The same clip references as the effect fields above, not copies: 17 entries, which
    /// GameContent logs as 18 sounds by adding one for the music.
    /// </summary>
    private readonly AudioClip[] effects;

    /// <summary>
    /// The parameters all share one type, so two swapped arguments still compile and just play the
    /// wrong sounds; keep this order in step with the positional call in ContentRefs.Sounds.
    /// </summary>
    public SoundRefs(AudioClip music, AudioClip coinProduction, AudioClip newTile, AudioClip pickPiece, AudioClip placePiece,
        AudioClip mergePiece, AudioClip fallBox, AudioClip openBox, AudioClip tapBox, AudioClip tapBoxFull, AudioClip openPopup,
        AudioClip closePopup, AudioClip clickButton, AudioClip newPiece, AudioClip shopBuyPiece, AudioClip roulette,
        AudioClip rouletteEnd, AudioClip claimReward)
    {
        this.music = music;
        this.coinProduction = coinProduction;
        this.newTile = newTile;
        this.pickPiece = pickPiece;
        this.placePiece = placePiece;
        this.mergePiece = mergePiece;
        this.fallBox = fallBox;
        this.openBox = openBox;
        this.tapBox = tapBox;
        this.tapBoxFull = tapBoxFull;
        this.openPopup = openPopup;
        this.closePopup = closePopup;
        this.clickButton = clickButton;
        this.newPiece = newPiece;
        this.shopBuyPiece = shopBuyPiece;
        this.roulette = roulette;
        this.rouletteEnd = rouletteEnd;
        this.claimReward = claimReward;
        // An effect left out here is still reachable through its getter but drops out of
        // GameContent's sound count and AudioBytes, so a new one needs an entry here too.
        effects = new[]
        {
            coinProduction, newTile, pickPiece, placePiece, mergePiece, fallBox, openBox, tapBox, tapBoxFull,
            openPopup, closePopup, clickButton, newPiece, shopBuyPiece, roulette, rouletteEnd, claimReward,
        };
    }

    /// <summary>
    /// Not part of Effects, so code that totals the sounds has to add this clip itself, as
    /// AudioBytes does.
    /// </summary>
    public AudioClip Music => music;
    public AudioClip CoinProduction => coinProduction;
    public AudioClip NewTile => newTile;
    public AudioClip PickPiece => pickPiece;
    public AudioClip PlacePiece => placePiece;
    public AudioClip MergePiece => mergePiece;
    public AudioClip FallBox => fallBox;
    public AudioClip OpenBox => openBox;
    public AudioClip TapBox => tapBox;
    public AudioClip TapBoxFull => tapBoxFull;
    public AudioClip OpenPopup => openPopup;
    public AudioClip ClosePopup => closePopup;
    public AudioClip ClickButton => clickButton;
    public AudioClip NewPiece => newPiece;
    public AudioClip ShopBuyPiece => shopBuyPiece;
    public AudioClip Roulette => roulette;
    public AudioClip RouletteEnd => rouletteEnd;
    public AudioClip ClaimReward => claimReward;

    /// <summary>The effects (everything but the music), in a fixed order.</summary>
    public IReadOnlyList<AudioClip> Effects => effects;
}
