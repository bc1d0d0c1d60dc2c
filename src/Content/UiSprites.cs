using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// Every picture the UI draws, by name. Skins are nine-slice sprites (their Border is left, bottom,
/// right, top in pixels) made for the 1080 x 1920 canvas; icons are square and carry their own outline.
/// </summary>
public sealed class UiSprites
{
    internal UiSprites(IReadOnlyDictionary<string, Sprite> s, IReadOnlyList<Sprite> medals)
    {
        Sprite Get(string name) => s[name];
        Panel = Get(nameof(Panel));
        FocusFrame = Get(nameof(FocusFrame));
        HoverGlow = Get(nameof(HoverGlow));
        HoverGlowRound = Get(nameof(HoverGlowRound));
        PanelInset = Get(nameof(PanelInset));
        PanelHeader = Get(nameof(PanelHeader));
        ButtonGreen = Get(nameof(ButtonGreen));
        ButtonOrange = Get(nameof(ButtonOrange));
        ButtonGrey = Get(nameof(ButtonGrey));
        ButtonBlue = Get(nameof(ButtonBlue));
        ButtonWhite = Get(nameof(ButtonWhite));
        ButtonClose = Get(nameof(ButtonClose));
        RoundButtonBlue = Get(nameof(RoundButtonBlue));
        RoundButtonGreen = Get(nameof(RoundButtonGreen));
        RoundButtonPurple = Get(nameof(RoundButtonPurple));
        BarBack = Get(nameof(BarBack));
        BarFillGreen = Get(nameof(BarFillGreen));
        BarFillYellow = Get(nameof(BarFillYellow));
        CounterPlate = Get(nameof(CounterPlate));
        Coin = Get(nameof(Coin));
        CoinInline = Get(nameof(CoinInline));
        EggButton = Get(nameof(EggButton));
        EggGauge = Get(nameof(EggGauge));
        Shop = Get(nameof(Shop));
        Achievements = Get(nameof(Achievements));
        Settings = Get(nameof(Settings));
        DoubleProduction = Get(nameof(DoubleProduction));
        Remove = Get(nameof(Remove));
        Video = Get(nameof(Video));
        SoundOn = Get(nameof(SoundOn));
        SoundOff = Get(nameof(SoundOff));
        MusicOn = Get(nameof(MusicOn));
        MusicOff = Get(nameof(MusicOff));
        CallToAction = Get(nameof(CallToAction));
        BoardFull = Get(nameof(BoardFull));
        Lock = Get(nameof(Lock));
        Check = Get(nameof(Check));
        LevelStar = Get(nameof(LevelStar));
        Plus = Get(nameof(Plus));
        Star = Get(nameof(Star));
        StarEmpty = Get(nameof(StarEmpty));
        ShopUnknownPiece = Get(nameof(ShopUnknownPiece));
        HandPointer = Get(nameof(HandPointer));
        LightRays = Get(nameof(LightRays));
        RouletteDrum = Get(nameof(RouletteDrum));
        NewBanner = Get(nameof(NewBanner));
        Logo = Get(nameof(Logo));
        LoadingScreen = Get(nameof(LoadingScreen));
        LoadingLogo = Get(nameof(LoadingLogo));
        Medals = medals;
        InlineIcons = new[] { CoinInline };
    }

    /// <summary>The cream popup window.</summary>
    public Sprite Panel { get; }
    /// <summary>The keyboard's frame round the focused button (nine-sliced).</summary>
    public Sprite FocusFrame { get; }
    /// <summary>The glow under the mouse over a button: rounded (nine-sliced) and round.</summary>
    public Sprite HoverGlow { get; }
    public Sprite HoverGlowRound { get; }
    /// <summary>A sunken well inside a panel: list rows, counters.</summary>
    public Sprite PanelInset { get; }
    /// <summary>The orange title plate at the top of a panel.</summary>
    public Sprite PanelHeader { get; }
    /// <summary>The main action.</summary>
    public Sprite ButtonGreen { get; }
    /// <summary>Rewards and secondary actions.</summary>
    public Sprite ButtonOrange { get; }
    /// <summary>A button that cannot be used now.</summary>
    public Sprite ButtonGrey { get; }
    public Sprite ButtonBlue { get; }
    /// <summary>A light button meant to be tinted by the image colour (buy and reward buttons that change colour by state).</summary>
    public Sprite ButtonWhite { get; }
    public Sprite ButtonClose { get; }
    /// <summary>Round backgrounds for the HUD's icon buttons.</summary>
    public Sprite RoundButtonBlue { get; }
    public Sprite RoundButtonGreen { get; }
    public Sprite RoundButtonPurple { get; }
    public Sprite BarBack { get; }
    public Sprite BarFillGreen { get; }
    public Sprite BarFillYellow { get; }
    /// <summary>The dark pill behind the HUD's coin and production figures.</summary>
    public Sprite CounterPlate { get; }
    public Sprite Coin { get; }
    /// <summary>The coin drawn inline in text as &lt;sprite=0&gt;.</summary>
    public Sprite CoinInline { get; }
    /// <summary>The egg button: an orange round button with a dim egg.</summary>
    public Sprite EggButton { get; }
    /// <summary>The bright egg over the egg button, filled from the bottom by the gauge (same size and place).</summary>
    public Sprite EggGauge { get; }
    public Sprite Shop { get; }
    public Sprite Achievements { get; }
    public Sprite Settings { get; }
    public Sprite DoubleProduction { get; }
    /// <summary>The bin a piece is dropped on to remove it.</summary>
    public Sprite Remove { get; }
    /// <summary>Marks a reward paid by watching a video.</summary>
    public Sprite Video { get; }
    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite MusicOn { get; }
    public Sprite MusicOff { get; }
    /// <summary>The red "!" badge on a button that has something waiting.</summary>
    public Sprite CallToAction { get; }
    /// <summary>The badge over the egg button while the board has no room.</summary>
    public Sprite BoardFull { get; }
    public Sprite Lock { get; }
    public Sprite Check { get; }
    /// <summary>The star the player's level number sits on.</summary>
    public Sprite LevelStar { get; }
    public Sprite Plus { get; }
    /// <summary>Entry n - 1 is the medal of stage n.</summary>
    public IReadOnlyList<Sprite> Medals { get; }
    public Sprite Star { get; }
    public Sprite StarEmpty { get; }
    public Sprite ShopUnknownPiece { get; }
    /// <summary>The pointing glove; its pivot is the fingertip.</summary>
    public Sprite HandPointer { get; }
    public Sprite LightRays { get; }
    public Sprite RouletteDrum { get; }
    /// <summary>The "NEW" ribbon on freshly unlocked shop rows.</summary>
    public Sprite NewBanner { get; }
    public Sprite Logo { get; }
    /// <summary>The same logo in the loading screen's own atlas.</summary>
    public Sprite LoadingLogo { get; }
    /// <summary>The full-screen picture of the boot scene (540 x 960, drawn behind the logo).</summary>
    public Sprite LoadingScreen { get; }
    /// <summary>The sprite set of rich-text labels: &lt;sprite=0&gt; is the coin.</summary>
    public IReadOnlyList<Sprite> InlineIcons { get; }
}
