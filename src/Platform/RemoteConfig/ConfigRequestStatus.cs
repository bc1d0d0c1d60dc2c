/*
 * Tells whether a fetch got a usable document from its source.
 */
namespace Gromble.Platform.RemoteConfig;

public enum ConfigRequestStatus
{
    Success = 0,
    /// <summary>
    /// Reported even when the cached copy supplies the values.
    /// </summary>
    Failed = 1,
}
