using System.Text.Json;

namespace Gromble.Engine;

/// <summary>
/// The key-value store as one JSON file (an object from key to string). A flush writes a temporary
/// file beside it, forces it to disk and renames it over the old file, so a crash at any moment
/// leaves either the old or the new file whole. A file that cannot be read is moved aside with a
/// timestamp, never overwritten.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();
    private readonly string path;
    private readonly Log log;

    public FileKeyValueStore(string path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Called between writing the temporary file and renaming it; tests use it to simulate a crash.</summary>
    internal Action? BeforeRename;

    private bool flushBlocked;

    public bool Flush()
    {
        if (flushBlocked)
        {
            log.Error($"Not writing the store '{path}': its unreadable file could not be moved aside and would be lost.");
            return false;
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values) writer.WriteString(key, value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the store '{path}': {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var property in doc.RootElement.EnumerateObject())
                if (property.Value.ValueKind == JsonValueKind.String) values[property.Name] = property.Value.GetString()!;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            string aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            try
            {
                File.Move(path, aside);
                log.Error($"The store '{path}' could not be read ({e.Message}); it was moved to '{aside}' and the store starts empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                flushBlocked = true;
                log.Error($"The store '{path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); the store starts empty and will not be written.");
            }
        }
    }
}
