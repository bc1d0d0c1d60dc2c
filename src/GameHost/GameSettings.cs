/*
 * Pairs each setting's name and help text with an optional check, and runs those checks in table
 * order. A check calls the reader that owns the setting, such as LaunchOptions or
 * AdNetworkOptions, and drops the value it returns: only an exception matters here, and nothing
 * read is kept for later. Ranges and formats are therefore enforced in the readers, while the
 * table only describes them in words. Settings that one reader takes together share one private
 * method, which is given the whole Settings object and not the row it runs for.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Gromble.Platform.Ads;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Review;
using Velko.Games.Merge;

namespace Gromble.GameHost;

/// <summary>
/// Every setting the program takes, in the order --help lists them. settings.json must give each a
/// default and no other; the command line may change only these. <see cref="Check"/> reads them
/// all before the data folder is touched, so no bad value is met later in a frame or a click.
/// </summary>
public static class GameSettings
{
    /// <summary>
    /// Order matters beyond the help list: the first failing check ends the pass, so a launch value
    /// that is refused stops it at the "window" row, before any advert setting is read. A row
    /// without a third argument, such as "font" or "gallery", is listed but not checked by Check;
    /// giving both export-save and import-save, for example, is refused in
    /// SaveFileCommand.FromSettings. The "scene" row reads GrombleGame.SceneNames while this table
    /// is being built, so GrombleGame's static initialisers must not read the table in turn: they
    /// would find it null.
    /// </summary>
    public static readonly IReadOnlyList<SettingInfo> Table =
    [
        new("window", "Window size in pixels, WIDTHxHEIGHT (64 to 16384 each); given here, the size the window last had is not used.", Launch),
        new("headless", "Run with no window, no drawing and no sound, for 'frames' frames.", Launch),
        new("frames", "Quit after this many frames; 0 runs until the window is closed.", Launch),
        new("data-dir", "One folder for all the game's files; empty: the platform's own (Linux: $XDG_DATA_HOME, $XDG_CACHE_HOME and $XDG_STATE_HOME)."),
        new("package-id", "The application's package identifier (the saved game's key, the store link).", Launch),
        new("platform", "The platform the game believes it runs on: android, iphone or desktop (no ads).", Launch),
        new("safe-area-top", "Fraction of the height (0 to 0.5) hidden at the top, as under a phone's notch.", Launch),
        new("font", "TrueType font file for all text; empty finds a bold sans-serif font (fontconfig on Linux, the font folders elsewhere)."),
        new("stats", "Print once a second a frame's draw calls and commands, the frames drawn and the bytes allocated per frame.", Launch),
        new("uncapped", "Draw frames as fast as the machine can: no vertical sync, no fixed 60 Hz step (for measuring).", Launch),
        new("mute", "Open no sound device; sounds play silently.", Launch),
        new("scene", $"The first scene: {string.Join(", ", GrombleGame.SceneNames)}.", Launch),
        new("debug-panel", "Show the on-screen log panel along the bottom edge.", s => s.GetBool("debug-panel")),
        new("ui-scale", "Size of the HUD, the popups and the notices, not the board: 0.75 to 2 times the size chosen for the window's shape, or auto (1).", s => DesktopPlaySettings.UiScale(s)),
        new("floating-texts", "Show the coin and level figures that float over the creatures (the settings panel's Figures switch, kept in the saved game, can turn them off too).", s => s.GetBool("floating-texts", true)),
        new(LaunchOptions.UnfocusedFpsSetting, "Frames a second the window draws while another window has the focus (1 to 60; the game itself plays on at full speed, and a minimised window draws none); a value it cannot take is held to that range, or 15, with a line in the log."),
        new("mute-in-background", "Silence sound and music while the window is not in front; the game plays on.", s => DesktopPlaySettings.MuteInBackground(s)),
        new("numbers", "How coin figures are written: letters (1.23m) or scientific (1.23e6), saved as the player's choice; empty keeps the choice made in the settings panel (letters at first).", s => DesktopPlaySettings.Numbers(s)),
        new(SaveSecrets.PasswordSetting, "Password the saved game is encrypted with (32 characters).", Secrets),
        new(SaveSecrets.SaltSetting, "Salt for the save's key, 13 bytes in hex.", Secrets),
        new("gallery", "A folder: write contact sheets of the game's art, sounds and music there, and exit."),
        new("desktop-entry", "A data folder (the player's is ~/.local/share, where install.sh points it): write the game's menu entry and icons there, and exit."),
        new(SaveFileCommand.ExportSetting, "A file: write the saved game there as an export (plain JSON, any version can read it), and exit."),
        new(SaveFileCommand.ImportSetting, "A file: replace the saved game with that export (the current one kept as a backup), and exit."),
        new("privacy-policy-url", "The http(s) page the settings panel opens for the privacy policy.", ThirdParties),
        new("use-test-ads", "Use the ad network's test units.", ThirdParties),
        new(RemoteConfigSource.SettingName, "Where the remote configuration comes from: an http(s) address or a local file; empty: none.", s => RemoteConfigSource.FromSettings(s)),
        new(ReviewService.SettingName, "What the in-app review does: ok, ServiceUnavailable, NetworkError, InternalError, InvalidReviewInfo or DialogNotShown.", s => ReviewService.OutcomeFromSettings(s)),
        new(CrossPromotionController.NameSetting, "Name of the promoted game until the remote configuration names another (1 to 60 characters).", CrossPromotion),
        new(CrossPromotionController.ImageSetting, "http(s) address of the promoted game's picture; empty shows the name alone.", CrossPromotion),
        new(CrossPromotionController.IdSetting, "Store identifier of the promoted game.", CrossPromotion),
        new(AdNetworkOptions.LatencySetting, "Seconds the simulated ad network takes to answer a load, MIN-MAX or one number (0 to 600).", AdNetwork),
        new(AdNetworkOptions.FillSetting, "Share of loads (0 to 1) that get an ad; 0 switches adverts off.", AdNetwork),
        new(AdNetworkOptions.RewardedFillSetting, "Share of rewarded-video loads (0 to 1) that get a video, on top of ad-fill.", AdNetwork),
        new(AdNetworkOptions.VideoSecondsSetting, "Length of a rewarded video's countdown in seconds (0.5 to 600).", AdNetwork),
        new(AdNetworkOptions.RewardAfterCloseSetting, "Deliver a watched video's reward after its close event instead of before it.", AdNetwork),
    ];

    /// <summary>Reads every setting of the table as the game will; the first bad one is a <see cref="SettingsException"/> naming it.</summary>
    public static void Check(Settings settings)
    {
        // Rows with no check are skipped by the null test. Shared checks run once per row, not
        // once per group: when nothing is wrong, Launch runs ten times and AdNetwork five, so a
        // reader called from the table must bear being repeated on the same settings. An exception
        // leaves the loop at once, and later rows go unread.
        foreach (var setting in Table) setting.Check?.Invoke(settings);
    }

    /// <summary>
    /// The definition passed along carries the default scene, the default package id and the same
    /// SceneNames array that the "scene" row prints, so a scene added there reaches both the reader
    /// and the help text.
    /// </summary>
    private static void Launch(Settings s) => LaunchOptions.FromSettings(s, GrombleGame.Definition);

    // A save under a bad secret could never be read back.
    private static void Secrets(Settings s) => SaveSecrets.FromSettings(s);

    /// <summary>
    /// Serves both "privacy-policy-url" and "use-test-ads"; a bad value in either already surfaces
    /// at the first of the two rows.
    /// </summary>
    private static void ThirdParties(Settings s) => ThirdpartiesConfig.FromSettings(s);

    /// <summary>
    /// Builds the promoted game's default entry from its three settings and discards it; the call
    /// is made only to let a bad one throw.
    /// </summary>
    private static void CrossPromotion(Settings s) => CrossPromotionController.DefaultEntryFromSettings(s);

    /// <summary>
    /// One call covers the five ad network rows, so a new setting read by
    /// AdNetworkOptions.FromSettings needs a row naming this check, not a method of its own.
    /// </summary>
    private static void AdNetwork(Settings s) => AdNetworkOptions.FromSettings(s);
}
