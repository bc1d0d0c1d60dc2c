/*
 * Keeps values and set-aside texts in two separate dictionaries that last only as long as the
 * object; Flush stores nothing, but counts the call and reports success.
 */
namespace Gromble.Engine;

public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();
    private readonly Dictionary<string, string> setAside = new();

    public int FlushCount { get; private set; }
    /// <summary>The texts kept aside, by the name each was given.</summary>
    public IReadOnlyDictionary<string, string> SetAsideTexts => setAside;

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    /// <summary>
    /// Set-aside texts and FlushCount survive this.
    /// </summary>
    public void DeleteAll() => values.Clear();

    public bool Flush()
    {
        FlushCount++;
        return true;
    }

    public string? SetAside(string name, string text)
    {
        string unique = name;
        // Repeats count up from 2: a second "save" is kept as "save-2", so no earlier text is
        // overwritten.
        for (int n = 2; setAside.ContainsKey(unique); n++) unique = $"{name}-{n}";
        setAside[unique] = text;
        return "memory:" + unique;
    }
}
