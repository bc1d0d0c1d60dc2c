using System.Collections;
using Gromble.Engine;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Web;
using Velko.Games.Merge;

/// <summary>
/// Keeps the entry of the promoted game: the configured default until the remote configuration
/// answers, then whatever "crossPromo" holds, and then its picture once downloaded. Lives on its
/// own object, kept across scene loads, made by the boot as the first scene builds; one per runtime,
/// with the entry and the download limits the boot step gave it.
/// </summary>
public class CrossPromotionController : Component
{
    public const string RemoteKey = "crossPromo";
    public const string NameSetting = "cross-promo-name";
    public const string ImageSetting = "cross-promo-image";
    public const string IdSetting = "cross-promo-id";

    public struct userAttributes
    {
        public bool expansionFlag;
    }

    public struct appAttributes
    {
        public int level;
        public int score;
        public string appVersion;
    }

    /// <summary>The entry the running game promotes; with no game booted, the shipped default.</summary>
    public static CrossPromotionInfo CrossPromo => CurrentState?.Entry ?? CrossPromotionDefault.Shipped.ToEntry();

    /// <summary>Limits of the configuration fetch and the picture download of the running game; tests shorten them.</summary>
    internal static DownloadLimits Limits
    {
        get => CurrentState?.Limits ?? DownloadLimits.Default;
        set => (CurrentState ?? throw new InvalidOperationException("The cross promotion needs a booted game.")).Limits = value;
    }

    private static CrossPromotionState? CurrentState => Runtime.Stepping?.Services.TryGet<CrossPromotionState>();

    private RemoteConfigService? remoteConfig;
    private Action<ConfigResponse>? applyRemoteSettings;
    private RoutineHandle getTextureRoutine;

    /// <summary>The running game's controller, which its boot made as the first scene started to build.</summary>
    public static CrossPromotionController Instance => KeptService.Find<CrossPromotionController>("CrossPromotionController.Instance");

    /// <summary>Makes the runtime's controller on an object of its own, kept across scene loads; a second is an error.</summary>
    internal static CrossPromotionController Create(Runtime runtime) => KeptService.Make<CrossPromotionController>(runtime, "CrossPromotionController");

    internal RemoteConfigService? RemoteConfig => remoteConfig;

    protected override void OnCreated() => EnsureService();

    protected override void OnDestroyed()
    {
        if (remoteConfig != null && applyRemoteSettings != null) remoteConfig.FetchCompleted -= applyRemoteSettings;
    }

    public void FetchCrossPromoInfo()
    {
        EnsureService();
        applyRemoteSettings ??= ApplyRemoteSettings;
        remoteConfig!.FetchCompleted -= applyRemoteSettings; // a second fetch must not apply twice
        remoteConfig.FetchCompleted += applyRemoteSettings;
        remoteConfig.FetchConfigs(new userAttributes(), new appAttributes());
    }

    /// <summary>The default entry as the settings give it; a hostile value is a <see cref="SettingsException"/> naming it.</summary>
    public static CrossPromotionInfo DefaultEntryFromSettings(Settings settings) => CrossPromotionDefault.FromSettings(settings).ToEntry();

    private void EnsureService()
    {
        if (remoteConfig != null) return;
        var state = Runtime.Services.Get<CrossPromotionState>();
        // The controller starts from the configured entry, picture-less.
        state.Entry = state.Configured.ToEntry();
        remoteConfig = new RemoteConfigService(this, state.RemoteConfig, Runtime.DataDirectory, state.Limits);
    }

    private void ApplyRemoteSettings(ConfigResponse response)
    {
        if (response.Origin is ConfigOrigin.Default or ConfigOrigin.Cached or ConfigOrigin.Remote)
        {
            string json = remoteConfig!.AppConfig.GetJson(RemoteKey, "{}");
            if (!string.IsNullOrEmpty(json)) Apply(json, response.Origin);
        }
        if (getTextureRoutine.IsRunning) StopRoutine(getTextureRoutine);
        getTextureRoutine = StartRoutine(GetTexture());
    }

    private void Apply(string json, ConfigOrigin origin)
    {
        var log = Runtime.Log;
        var entry = CrossPromo;
        if (!entry.Overwrite(json, out var problem))
        {
            log.Warning($"Cross promotion: \"{RemoteKey}\" refused ({problem}); still promoting '{entry.gameName}' ({entry.gameID})");
            return;
        }
        log.Info($"Cross promotion: promoting '{entry.gameName}' ({entry.gameID}), {origin.ToString().ToLowerInvariant()} configuration");
        if (!CrossPromotionInfo.IsStoreIdentifier(entry.gameID))
            log.Warning($"Cross promotion: '{entry.gameID}' is not a store identifier; the widget opens no link");
    }

    private IEnumerator GetTexture()
    {
        var entry = CrossPromo;
        if (string.IsNullOrWhiteSpace(entry.imageURL))
        {
            Runtime.Log.Info($"Cross promotion picture: '{entry.gameName}' has no picture address");
            yield break;
        }
        var request = new PictureRequest(entry.imageURL, Runtime.Services.Get<CrossPromotionState>().Limits).Send();
        yield return new WaitUntil(() => request.IsDone);
        getTextureRoutine = default;
        var texture = request.Texture;
        if (texture == null)
        {
            Runtime.Log.Warning($"Cross promotion picture refused: {request.Error} ('{request.Address}'); the widget keeps its picture");
            yield break;
        }
        entry.imageTexture = texture;
        Runtime.Log.Info($"Cross promotion picture: {texture.Width} x {texture.Height} from '{request.Address}'");
    }
}
