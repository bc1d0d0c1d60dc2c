using System.Globalization;
using System.Text;
using System.Text.Json;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// A saved game as a file the player holds: plain JSON (it is the player's own data, and a plain
/// file moves between builds whatever their save secrets), in a small envelope that names the
/// format and its version, the game's version and the moment of export:
/// <c>{"format":"gromble-save","version":1,"gameVersion":"0.1.0","exported":"...","record":{...}}</c>.
/// Reading takes any envelope of this format up to the version this build writes, ignores members
/// it does not know, and opens the record with every check a stored record gets.
/// </summary>
public static class SaveExport
{
    public const string Format = "gromble-save";
    public const int Version = 1;
    /// <summary>Far above any exported game; a larger file is not one and is not read into memory.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>The export's text: the envelope, the record inside it as it is stored.</summary>
    public static string Write(GameData record, string gameVersion, DateTime exportedUtc)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            writer.WriteString("gameVersion", gameVersion);
            writer.WriteString("exported", exportedUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            writer.WritePropertyName("record");
            writer.WriteRawValue(JsonSerialization.Serialize(record));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The record an export holds, checked as a stored record is; or why it cannot be imported. With
    /// the build's secrets, a backup copy (a stored value, as in <c>backups/</c>) is taken too, so a
    /// player can go back to one of those.
    /// </summary>
    public static ExportRead Read(string text, SaveSecrets? secrets = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            if (secrets != null && JsonSerialization.Read<GameData>(secrets, text.Trim()) is { Record: { } kept } copy)
                return new ExportRead(kept, null, copy.Duplicates, copy.Fixes, "this build's save backup", "");
            return ExportRead.Refused($"it is neither an export nor a save backup: it is not JSON ({e.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return ExportRead.Refused($"it is not an exported Gromble save (no \"format\": \"{Format}\")");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number) || number < 1)
                return ExportRead.Refused("its format version is missing or not a whole number from 1");
            if (number > Version)
                return ExportRead.Refused($"it was exported by a later version of the game (format version {number}; this version reads up to {Version}): update the game to import it");
            if (!root.TryGetProperty("record", out var record) || record.ValueKind != JsonValueKind.Object)
                return ExportRead.Refused("it holds no saved game (\"record\" is missing or not an object)");

            var read = JsonSerialization.ReadJson<GameData>(record.GetRawText());
            if (read.Record is null) return ExportRead.Refused($"its saved game cannot be read: {read.Problem}");
            string from = root.TryGetProperty("gameVersion", out var game) && game.ValueKind == JsonValueKind.String ? game.GetString()! : "an unknown version";
            string when = root.TryGetProperty("exported", out var exported) && exported.ValueKind == JsonValueKind.String ? exported.GetString()! : "";
            return new ExportRead(read.Record, null, JsonDuplicateKeys.Find(text), read.Fixes, from, when);
        }
    }

    /// <summary>An export file, read only when it is a plain file of a size an export can have.</summary>
    public static ExportRead ReadFile(string path, SaveSecrets? secrets = null)
    {
        try
        {
            var (kind, size) = PosixFile.Inspect(path);
            if (kind == FileKind.Missing) return ExportRead.Refused($"'{path}' does not exist");
            if (kind != FileKind.Regular) return ExportRead.Refused($"'{path}' is not a regular file");
            if (size > MaxFileBytes) return ExportRead.Refused($"'{path}' is {size} bytes, more than an exported save can be");
            return Read(File.ReadAllText(path, Encoding.UTF8), secrets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ExportRead.Refused($"'{path}' cannot be read ({e.Message})");
        }
    }

    /// <summary>Writes the export durably; null when done, else why not.</summary>
    public static string? WriteFile(string path, string text)
    {
        try
        {
            DurableFile.Write(path, s => s.Write(Encoding.UTF8.GetBytes(text)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{path}' cannot be written ({e.Message})";
        }
    }

    /// <summary>
    /// Stores an imported record in place of the current one, the current one kept as a backup first
    /// (whatever the ten-minute rhythm), so an import is never the end of the game it replaced.
    /// </summary>
    public static string? Store(SaveStorage storage, GameData record)
    {
        if (storage.Store.GetString(storage.Key) is { } current && storage.Backups is { } backups && !backups.Take(current))
            return "the current saved game could not be backed up first, so it was left as it was";
        return JsonSerialization.SaveJSON(storage, record) ? null : "the saved game could not be written to disk";
    }

    /// <summary>The log lines an accepted import is owed: the keys it held twice and what was repaired.</summary>
    public static void LogAccepted(Log log, string source, ExportRead read)
    {
        if (read.Duplicates.Count > 0)
            log.Warning($"The imported save from {source} holds {string.Join(", ", read.Duplicates.Select(k => $"'{k}'"))} more than once; the last value of each was used.");
        if (read.Fixes is { } fixes)
            log.Warning($"The imported save from {source} held values out of range and was repaired: {fixes}.");
        log.Info($"Imported the save from {source} (exported {(read.Exported.Length > 0 ? read.Exported : "at an unknown time")} by version {read.GameVersion}).");
    }
}
