namespace Gromble.Platform.Web;

/// <summary>What one download may cost: a slow or hostile server gives up its answer within these.</summary>
public sealed record DownloadLimits
{
    public static readonly DownloadLimits Default = new();

    /// <summary>For the whole download, redirects and body included.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(10);
    public long MaxBytes { get; init; } = 4 * 1024 * 1024;
    public int MaxRedirects { get; init; } = 3;
}
