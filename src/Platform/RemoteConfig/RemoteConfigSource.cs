using Gromble.Engine;
using Gromble.Platform.Web;

namespace Gromble.Platform.RemoteConfig;

/// <summary>
/// Where the configuration is fetched from, read from the setting <c>remote-config</c>: nothing
/// (empty), an http(s) address, or the path of a local file.
/// </summary>
public sealed record RemoteConfigSource
{
    public const string SettingName = "remote-config";

    public static readonly RemoteConfigSource None = new();

    public Uri? Address { get; private init; }
    public string? FilePath { get; private init; }
    public bool IsNone => Address == null && FilePath == null;

    public override string ToString() => Address?.AbsoluteUri ?? FilePath ?? "no source";

    /// <exception cref="SettingsException">The value is some other kind of address, or holds control characters.</exception>
    public static RemoteConfigSource FromSettings(Settings settings) => Parse(settings.GetString(SettingName));

    public static RemoteConfigSource Parse(string value)
    {
        value = value.Trim();
        if (value.Length == 0) return None;
        foreach (char c in value)
            if (char.IsControl(c)) throw Bad(value, "holds a control character");
        int scheme = value.IndexOf("://", StringComparison.Ordinal);
        if (scheme > 0)
        {
            var address = HttpDownload.ParseHttpAddress(value) ?? throw Bad(value, "must be an http(s) address or a file path");
            return new RemoteConfigSource { Address = address };
        }
        try
        {
            return new RemoteConfigSource { FilePath = Path.GetFullPath(value) };
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Bad(value, "is not a usable file path");
        }
    }

    private static SettingsException Bad(string value, string problem) =>
        new($"Setting '--{SettingName}' {problem}, not '{value}'.");
}
