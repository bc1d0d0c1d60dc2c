using Gromble.Engine;

namespace Gromble.GameTests.Save;

/// <summary>A memory store that lists its keys and what it kept aside, and can refuse to flush or to keep aside, as a full disk would.</summary>
internal sealed class ListingKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();

    public IEnumerable<string> Keys => values.Keys;
    public Dictionary<string, string> SetAsideTexts { get; } = new();
    public int FlushCount { get; private set; }
    public bool RefuseFlush { get; set; }
    public bool RefuseSetAside { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public bool Flush()
    {
        FlushCount++;
        return !RefuseFlush;
    }

    public string? SetAside(string name, string text)
    {
        if (RefuseSetAside) return null;
        string unique = name;
        for (int n = 2; SetAsideTexts.ContainsKey(unique); n++) unique = $"{name}-{n}";
        SetAsideTexts[unique] = text;
        return "aside:" + unique;
    }
}
