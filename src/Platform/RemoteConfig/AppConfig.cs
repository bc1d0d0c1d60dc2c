namespace Gromble.Platform.RemoteConfig;

/// <summary>The configuration the last fetch settled on: each key's JSON text.</summary>
public sealed class AppConfig
{
    private Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>The key's JSON text, or <paramref name="defaultText"/> when the configuration has no such key.</summary>
    public string GetJson(string key, string defaultText = "{}") =>
        values.TryGetValue(key, out var text) ? text : defaultText;

    public bool HasKey(string key) => values.ContainsKey(key);

    internal void Replace(Dictionary<string, string> next) => values = next;
}
