using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gromble.Engine;

/// <summary>
/// The key-value store as one JSON file (an object from key to string). A flush writes a temporary
/// file of its own beside it, forces it to disk, renames it over the old file and flushes the
/// folder, so a crash or a power cut at any moment leaves either the old or the new file whole. A
/// file that cannot be read, is not a regular file or is too large to be one of ours is moved
/// aside unread, never overwritten; one that holds a key twice is read (the last value wins) and
/// copied aside as it was. Texts set aside go to files of their own beside the store.
/// One process uses a store at a time (the desktop launcher locks the data folder): opening one
/// removes the temporary files an interrupted write left.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>Far above any real save; a larger file is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, string> values = new();
    // Entries that are not text: the store cannot hand them out, but writes them back as they were.
    private readonly Dictionary<string, string> otherEntries = new();
    private readonly string path;
    private readonly Log log;
    private readonly Func<bool>? mayWrite;

    /// <param name="mayWrite">Asked before every write; false refuses it (the folder belongs to another process now).</param>
    public FileKeyValueStore(string path, Log log, Func<bool>? mayWrite = null)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        this.mayWrite = mayWrite;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;

    public void SetString(string key, string value)
    {
        values[key] = value;
        otherEntries.Remove(key);
    }

    public void DeleteKey(string key)
    {
        values.Remove(key);
        otherEntries.Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        otherEntries.Clear();
    }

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
        if (!MayWrite()) return false;
        try
        {
            WriteAtomically(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream);
                writer.WriteStartObject();
                foreach (var (key, value) in values) writer.WriteString(key, value);
                foreach (var (key, raw) in otherEntries)
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw, skipInputValidation: true);
                }
                writer.WriteEndObject();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the store '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the text to a new file beside the store, named after the store and <paramref name="name"/>.</summary>
    public string? SetAside(string name, string text)
    {
        if (!MayWrite()) return null;
        string target = path + "." + SafeFileName(name);
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + "." + SafeFileName(name) + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            WriteAtomically(target, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write '{target}': {e.Message}");
            return null;
        }
    }

    private bool MayWrite()
    {
        if (mayWrite == null || mayWrite()) return true;
        log.Error($"Not writing the store '{path}': its folder is not this copy's to write.");
        return false;
    }

    private void WriteAtomically(string target, Action<Stream> write)
    {
        string directory = Path.GetDirectoryName(target)!;
        // Each write has a name of its own, so two writers never rename each other's half-written file.
        string temp = $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!PosixFile.FlushDirectory(directory))
            log.Warning($"The folder '{directory}' could not be flushed: the last write may not survive a power cut.");
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\') chars[i] = '_';
        return new string(chars);
    }

    private void Load()
    {
        RemoveInterruptedWrites();
        var (kind, size) = PosixFile.Inspect(path);
        switch (kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
            case FileKind.Other:
                MoveAside("it is not a regular file");
                return;
        }
        if (size > MaxFileBytes)
        {
            MoveAside(FormattableString.Invariant($"it is {size} bytes, more than the {MaxFileBytes} a store may hold"));
            return;
        }
        try
        {
            ReadValues(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            otherEntries.Clear();
            MoveAside(e.Message);
        }
    }

    private void ReadValues(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new List<string>();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            // The last value under a key is the one kept, as a JSON reader would; the file is copied aside first.
            if (!seen.Add(property.Name) && !repeated.Contains(property.Name)) repeated.Add(property.Name);
            values.Remove(property.Name);
            otherEntries.Remove(property.Name);
            if (property.Value.ValueKind == JsonValueKind.String) values[property.Name] = property.Value.GetString()!;
            else otherEntries[property.Name] = property.Value.GetRawText();
        }
        if (repeated.Count > 0) CopyAsideForDuplicates(bytes, repeated);
        if (otherEntries.Count > 0)
            log.Warning($"The store '{path}' holds {otherEntries.Count} entries that are not text ({string.Join(", ", otherEntries.Keys)}); they are kept as they are.");
    }

    /// <summary>A key held twice: no telling which value the writer meant, so the file as found is kept for a person.</summary>
    private void CopyAsideForDuplicates(byte[] bytes, List<string> repeated)
    {
        string keys = (repeated.Count == 1 ? "the key " : "the keys ") + string.Join(", ", repeated.Select(k => $"'{k}'"));
        string aside = $"{path}.duplicate-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            WriteAtomically(aside, stream => stream.Write(bytes));
            log.Warning($"The store '{path}' holds {keys} more than once; the last value of each is used and the file as it was is kept in '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The store '{path}' holds {keys} more than once; the last value of each is used (the file as it was could not be kept: {e.Message}).");
        }
    }

    private void MoveAside(string reason)
    {
        string aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            log.Error($"The store '{path}' could not be read ({reason}); it was moved to '{aside}' and the store starts empty.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            flushBlocked = true;
            log.Error($"The store '{path}' could not be read ({reason}) nor moved aside ({moveError.Message}); the store starts empty and will not be written.");
        }
    }

    /// <summary>Temporary files a crash left between writing and renaming; the store and its kept texts are whole without them.</summary>
    private void RemoveInterruptedWrites()
    {
        string directory = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(directory)) return;
        int removed = 0;
        foreach (var temp in Directory.EnumerateFiles(directory, Path.GetFileName(path) + ".*.tmp"))
        {
            if (!IsTemporaryName(Path.GetFileName(temp))) continue;
            TryDelete(temp);
            removed++;
        }
        if (removed > 0) log.Info($"Removed {removed} temporary files an interrupted write left beside '{path}'.");
    }

    // <name>.<process id>-<32 hex digits>.tmp, as WriteAtomically names them.
    private static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        string stem = name[..^4];
        int dot = stem.LastIndexOf('.');
        if (dot < 0) return false;
        string[] parts = stem[(dot + 1)..].Split('-');
        return parts.Length == 2 && parts[0].Length > 0 && parts[0].All(char.IsAsciiDigit) && parts[1].Length == 32 && parts[1].All(char.IsAsciiHexDigitLower);
    }

    private static bool IsLink(string file) => new FileInfo(file).LinkTarget != null;
}
