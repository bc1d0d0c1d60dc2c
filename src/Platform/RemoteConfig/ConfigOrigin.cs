namespace Gromble.Platform.RemoteConfig;

/// <summary>Where the values of a fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No source answered and nothing was cached: every key has its default.</summary>
    Default = 0,
    Cached = 1,
    Remote = 2,
}
