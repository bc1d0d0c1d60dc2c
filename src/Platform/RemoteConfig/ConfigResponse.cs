namespace Gromble.Platform.RemoteConfig;

/// <summary>What a finished fetch reports. The values themselves are read from <see cref="AppConfig"/>.</summary>
public sealed class ConfigResponse
{
    public ConfigResponse(ConfigOrigin origin, ConfigRequestStatus status, string body, IReadOnlyDictionary<string, string> headers)
    {
        Origin = origin;
        Status = status;
        Body = body;
        Headers = headers;
    }

    public ConfigOrigin Origin { get; }
    public ConfigRequestStatus Status { get; }
    /// <summary>The fetched document as text (empty when the fetch failed).</summary>
    public string Body { get; }
    public IReadOnlyDictionary<string, string> Headers { get; }
}
