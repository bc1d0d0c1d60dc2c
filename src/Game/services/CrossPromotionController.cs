using System.Collections;
using Gromble.Engine;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Web;

/// <summary>
/// Keeps the entry of the promoted game: the configured default until the remote configuration
/// answers, then whatever "crossPromo" holds, and then its picture once downloaded. Lives on its
/// own object, kept across scene loads, made on first use of <see cref="Instance"/>.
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

    // Stands in until an engine is running; the settings' values replace it when the controller is made.
    private static readonly CrossPromotionInfo defaultCrossPromoInfo = new("Pebble Pop", "", "com.gromble.pebblepop");
    private static CrossPromotionController? _instance;

    public static CrossPromotionInfo CrossPromo { get; private set; } = defaultCrossPromoInfo;

    /// <summary>Limits of the configuration fetch and the picture download; tests shorten them.</summary>
    internal static DownloadLimits Limits { get; set; } = DownloadLimits.Default;

    private RemoteConfigService? remoteConfig;
    private Action<ConfigResponse>? applyRemoteSettings;
    private RoutineHandle getTextureRoutine;

    public static CrossPromotionController Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("The cross promotion needs a running engine.");
            // An instance of an earlier engine (a test's) counts as missing, like a destroyed one.
            if (_instance == null || _instance.GameObject.IsDestroyed || _instance.Runtime != runtime)
            {
                var holder = runtime.CreateObject("CrossPromotionController");
                _instance = holder.AddComponent<CrossPromotionController>();
                runtime.DontDestroyOnLoad(holder);
            }
            return _instance;
        }
    }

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
    public static CrossPromotionInfo DefaultEntryFromSettings(Settings settings)
    {
        string name = settings.GetString(NameSetting, defaultCrossPromoInfo.gameName).Trim();
        if (!CrossPromotionInfo.IsName(name))
            throw new SettingsException($"Setting '--{NameSetting}' must be a name of 1 to {CrossPromotionInfo.MaxNameLength} characters, not '{name}'.");
        string image = settings.GetString(ImageSetting, defaultCrossPromoInfo.imageURL).Trim();
        if (image.Length > 0 && HttpDownload.ParseHttpAddress(image) == null)
            throw new SettingsException($"Setting '--{ImageSetting}' must be an http(s) address, not '{image}'.");
        string id = settings.GetString(IdSetting, defaultCrossPromoInfo.gameID).Trim();
        if (!CrossPromotionInfo.IsStoreIdentifier(id))
            throw new SettingsException($"Setting '--{IdSetting}' must be a store identifier (letters, digits, underscores, dots), not '{id}'.");
        return new CrossPromotionInfo(name, image, id);
    }

    private void EnsureService()
    {
        if (remoteConfig != null) return;
        var log = Runtime.Log;
        var source = RemoteConfigSource.None;
        try
        {
            var configured = DefaultEntryFromSettings(Runtime.Settings);
            defaultCrossPromoInfo.gameName = configured.gameName;
            defaultCrossPromoInfo.imageURL = configured.imageURL;
            defaultCrossPromoInfo.gameID = configured.gameID;
            source = RemoteConfigSource.FromSettings(Runtime.Settings);
        }
        catch (SettingsException e)
        {
            // The program checks these at start-up; an engine started some other way keeps what it has.
            log.Error(e.Message);
        }
        defaultCrossPromoInfo.imageTexture = null;
        CrossPromo = defaultCrossPromoInfo;
        remoteConfig = new RemoteConfigService(this, source, Runtime.DataDirectory, Limits);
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
        var request = new PictureRequest(entry.imageURL, Limits).Send();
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
