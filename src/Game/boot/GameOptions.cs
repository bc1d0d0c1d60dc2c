using Gromble.Engine;
using Gromble.Platform.Ads;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Review;

namespace Velko.Games.Merge;

/// <summary>
/// What the game takes from the settings, read and checked once by the program and handed to the
/// boot step: nothing below it reads a raw setting.
/// </summary>
public sealed record GameOptions
{
    public required SaveSecrets SaveSecrets { get; init; }
    public required ThirdpartiesConfig ThirdParties { get; init; }
    public AdNetworkOptions AdNetwork { get; init; } = new();
    public RemoteConfigSource RemoteConfig { get; init; } = RemoteConfigSource.None;
    public ReviewErrorCode ReviewOutcome { get; init; } = ReviewErrorCode.NoError;
    /// <summary>The promoted game until the remote configuration names another.</summary>
    public CrossPromotionDefault CrossPromotion { get; init; } = CrossPromotionDefault.Shipped;
    /// <summary>0 lets the HUD choose its size from the window's.</summary>
    public float UiScale { get; init; }
    public bool MuteInBackground { get; init; }
    /// <summary>The number form to save as the player's choice; null keeps the saved one.</summary>
    public NumberForm? Numbers { get; init; }
    /// <summary>The coin and level figures over the creatures; the player's own switch in the settings panel can still turn them off.</summary>
    public bool FloatingTexts { get; init; } = true;
    public bool DebugPanel { get; init; }
    /// <summary>
    /// Frames run on a stepped clock (headless): the ad network then answers the same way every run
    /// and keeps its event thread in step with the frames.
    /// </summary>
    public bool SteppedClock { get; init; }
    /// <summary>
    /// Leaves out what only shows and changes no rule: the floating coin and level texts, the
    /// creatures' bumps, the pointer's glow and cursor. For long headless balancing runs; a player's
    /// game always shows them.
    /// </summary>
    public bool SkipPresentation { get; init; }
    /// <summary>
    /// No save every 30 s: only when the game loses focus or quits. For headless balancing runs,
    /// where a session ends with the quit that saves it.
    /// </summary>
    public bool SaveOnlyOnLeave { get; init; }
    /// <summary>The economy's numbers; the shipped game always runs <see cref="Tuning.Shipped"/>.</summary>
    public Tuning Tuning { get; init; } = Tuning.Shipped;

    /// <summary>Reads every setting the game uses; the first bad one is a <see cref="SettingsException"/> naming it.</summary>
    public static GameOptions FromSettings(Settings settings) => new()
    {
        SaveSecrets = SaveSecrets.FromSettings(settings),
        ThirdParties = ThirdpartiesConfig.FromSettings(settings),
        AdNetwork = AdNetworkOptions.FromSettings(settings),
        RemoteConfig = RemoteConfigSource.FromSettings(settings),
        ReviewOutcome = ReviewService.OutcomeFromSettings(settings),
        CrossPromotion = CrossPromotionDefault.FromSettings(settings),
        UiScale = DesktopPlaySettings.UiScale(settings),
        MuteInBackground = DesktopPlaySettings.MuteInBackground(settings),
        Numbers = DesktopPlaySettings.Numbers(settings),
        FloatingTexts = settings.GetBool("floating-texts", true),
        DebugPanel = settings.GetBool("debug-panel"),
        SteppedClock = settings.GetBool("headless"),
    };

    /// <summary>The options the running game was booted with.</summary>
    public static GameOptions Of(Runtime runtime) => runtime.Services.Get<GameOptions>();
}
