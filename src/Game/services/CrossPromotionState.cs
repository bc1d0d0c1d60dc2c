using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Web;
using Velko.Games.Merge;

/// <summary>One runtime's cross promotion: what the boot step configured, and the entry shown now.</summary>
public sealed class CrossPromotionState
{
    public CrossPromotionState(CrossPromotionDefault configured, RemoteConfigSource remoteConfig)
    {
        Configured = configured;
        RemoteConfig = remoteConfig;
        Entry = configured.ToEntry();
    }

    public CrossPromotionDefault Configured { get; }
    public RemoteConfigSource RemoteConfig { get; }
    /// <summary>The entry shown now: the configured one until the remote configuration answers.</summary>
    public CrossPromotionInfo Entry { get; internal set; }
    internal DownloadLimits Limits { get; set; } = DownloadLimits.Default;
}
