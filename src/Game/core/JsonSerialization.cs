using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Loads and saves a record as encrypted JSON under the package identifier in the key-value store.
/// A stored value that cannot be read is never thrown away: it is kept aside beside the store for a
/// person to recover, and the game starts from a fresh record. A record that needed repairs keeps
/// its original beside the store the same way.
/// </summary>
public static class JsonSerialization
{
    /// <summary>The record's format (see <see cref="GameDataJsonContext"/>), with no reflection behind it.</summary>
    internal static JsonSerializerOptions Options => GameDataJsonContext.Default.Options;

    /// <summary>The name an unreadable value is kept aside under starts with this, followed by the moment it was found.</summary>
    public static string UnreadableKeyPrefix => UnreadablePrefix(SaveStorage.Current);

    /// <summary>The name the original of a record holding a key twice is kept aside under starts with this.</summary>
    public static string DuplicateKeyPrefix => DuplicatePrefix(SaveStorage.Current);

    /// <summary>The name the original of a repaired record is kept aside under starts with this.</summary>
    public static string BeforeRepairKeyPrefix => BeforeRepairPrefix(SaveStorage.Current);

    private static string UnreadablePrefix(SaveStorage storage) => storage.Key + ".unreadable.";

    private static string BeforeRepairPrefix(SaveStorage storage) => storage.Key + ".before-repair.";

    private static string DuplicatePrefix(SaveStorage storage) => storage.Key + ".duplicate.";

    /// <summary>The running game's stored record, or a fresh one when there is none or it cannot be read.</summary>
    public static T LoadJSON<T>() where T : class, new() => LoadJSON<T>(SaveStorage.Current);

    /// <summary>Writes the running game's record; see <see cref="SaveJSON{T}(SaveStorage, T)"/>.</summary>
    public static bool SaveJSON<T>(T data) where T : class => SaveJSON(SaveStorage.Current, data);

    /// <summary>Erases every value in the running game's store, not only the saved game.</summary>
    public static void DeleteJSON() => DeleteJSON(SaveStorage.Current);

    /// <summary>The stored record, or a fresh one when there is none or it cannot be read.</summary>
    public static T LoadJSON<T>(SaveStorage storage) where T : class, new()
    {
        var (kv, lg, key) = (storage.Store, storage.Log, storage.Key);
        string? stored = kv.GetString(key);
        if (stored is null) return new T();

        var read = Read<T>(storage.Secrets, stored);
        if (read.Record is { } record)
        {
            if (read.Duplicates.Count > 0)
            {
                var (kept, _) = KeepAside(storage, DuplicatePrefix(storage), stored);
                lg.Warning($"The saved game holds {Keys(read.Duplicates)} more than once; the last value of each was used. The original was kept {kept}.");
            }
            if (read.Fixes is { } fixes)
            {
                // The next save overwrites the stored text with the repaired record.
                var (kept, _) = KeepAside(storage, BeforeRepairPrefix(storage), stored);
                lg.Warning($"The saved game held values out of range and was repaired: {fixes}. The original was kept {kept}.");
            }
            return record;
        }
        string reason = read.Problem!;
        KeepUnreadable(storage, stored, reason);
        return new T();
    }

    /// <summary>Writes the record and flushes the store; false (with an error line) when it did not reach the disk.</summary>
    public static bool SaveJSON<T>(SaveStorage storage, T data) where T : class
    {
        var (kv, lg, key) = (storage.Store, storage.Log, storage.Key);
        kv.SetString(key, EncryptionHelper.Encrypt(storage.Secrets, JsonSerializer.Serialize(data, TypeInfo<T>())));
        if (kv.Flush()) return true;
        lg.Error($"The game was not saved: the store refused to write '{key}' to disk. The previous save is unchanged.");
        return false;
    }

    /// <summary>Erases every value in the store, not only the saved game.</summary>
    public static void DeleteJSON(SaveStorage storage)
    {
        storage.Store.DeleteAll();
        if (!storage.Store.Flush()) storage.Log.Error("The emptied store could not be written to disk.");
    }

    /// <summary>The record's JSON text, as it is encrypted and stored.</summary>
    public static string Serialize(GameData data) => JsonSerializer.Serialize(data, GameDataJsonContext.Default.GameData);

    /// <summary>
    /// Opens a stored value with every check a loaded record gets: Base64, the build's secrets, JSON
    /// with each key once (a repeated key keeps its last value and is reported), and the repairs that
    /// bring a game record into range. Never throws for a bad value: the problem says what was wrong.
    /// </summary>
    internal static RecordRead<T> Read<T>(SaveSecrets secrets, string stored) where T : class
    {
        string json;
        try
        {
            json = EncryptionHelper.Decrypt(secrets, stored);
        }
        catch (FormatException) { return RecordRead<T>.Unreadable("it is not Base64 text"); }
        catch (CryptographicException) { return RecordRead<T>.Unreadable("it cannot be decrypted with this build's save secrets"); }
        catch (ArgumentException e) { return RecordRead<T>.Unreadable($"its text cannot be read: {e.Message}"); }
        return ReadJson<T>(json);
    }

    /// <summary>The same checks on the record's JSON text itself.</summary>
    internal static RecordRead<T> ReadJson<T>(string json) where T : class
    {
        try
        {
            var duplicates = JsonDuplicateKeys.Find(json);
            T? record = JsonSerializer.Deserialize(json, TypeInfo<T>());
            if (record is null) return RecordRead<T>.Unreadable("it holds null instead of a record");
            string? fixes = record is GameData data ? GameDataRepair.Repair(data) : null;
            return new RecordRead<T>(record, null, duplicates, fixes);
        }
        catch (JsonException e) { return RecordRead<T>.Unreadable($"its JSON cannot be read: {e.Message}"); }
        catch (ArgumentException e) { return RecordRead<T>.Unreadable($"its text cannot be read: {e.Message}"); }
    }

    private static string Keys(IReadOnlyList<string> keys) =>
        (keys.Count == 1 ? "the key " : "the keys ") + string.Join(", ", keys.Select(k => $"'{k}'"));

    /// <summary>The generated reader and writer of a record type; only the saved record has one.</summary>
    private static JsonTypeInfo<T> TypeInfo<T>() =>
        GameDataJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ??
        throw new NotSupportedException($"{typeof(T).Name} is not a saved record: it has no generated JSON reader.");

    private static void KeepUnreadable(SaveStorage storage, string stored, string reason)
    {
        var (kv, lg, key) = (storage.Store, storage.Log, storage.Key);
        var (kept, inStore) = KeepAside(storage, UnreadablePrefix(storage), stored);
        kv.DeleteKey(key);
        bool written = kv.Flush();
        lg.Error($"The saved game under '{key}' could not be read ({reason}); it was kept {kept}" +
                 (written || !inStore ? "" : " (in memory only: the store could not be written)") +
                 " and the game starts from a fresh record.");
    }

    /// <summary>
    /// Keeps the stored text beside the store, out of every later save; a store that cannot keep
    /// it aside keeps it under a key of its own instead. Returns where it went, for the log.
    /// </summary>
    private static (string Where, bool InStore) KeepAside(SaveStorage storage, string prefix, string stored)
    {
        var kv = storage.Store;
        string name = prefix + storage.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        if (kv.SetAside(name, stored) is { } where) return ($"in '{where}'", false);

        // An earlier value kept in the same second keeps its key.
        string candidate = name;
        for (int n = 2; kv.HasKey(candidate); n++) candidate = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        kv.SetString(candidate, stored);
        return ($"under the key '{candidate}'", true);
    }
}
