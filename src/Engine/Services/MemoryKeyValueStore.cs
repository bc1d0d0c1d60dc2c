namespace Gromble.Engine;

public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();

    public int FlushCount { get; private set; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public bool Flush()
    {
        FlushCount++;
        return true;
    }
}
