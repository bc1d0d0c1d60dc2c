using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Loads and saves a record as encrypted JSON under the package identifier in the key-value store.
/// A stored value that cannot be read is never thrown away: it is kept aside beside the store for a
/// person to recover, and the game goes on from the newest backup that reads (see
/// <see cref="SaveBackups"/>), else from a fresh record. A record that needed repairs, or held a key
/// twice, keeps its original beside the store the same way.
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

    public static string UnreadablePrefix(SaveStorage storage) => storage.Key + ".unreadable.";

    public static string BeforeRepairPrefix(SaveStorage storage) => storage.Key + ".before-repair.";

    public static string DuplicatePrefix(SaveStorage storage) => storage.Key + ".duplicate.";

    /// <summary>The running game's stored record, or a fresh one when there is none or it cannot be read.</summary>
    public static T LoadJSON<T>() where T : class, new() => LoadJSON<T>(SaveStorage.Current);

    /// <summary>Writes the running game's record; see <see cref="SaveJSON{T}(SaveStorage, T)"/>.</summary>
    public static bool SaveJSON<T>(T data) where T : class => SaveJSON(SaveStorage.Current, data);

    /// <summary>The game's old name for <see cref="EraseAllSavedData(SaveStorage)"/> on the running game's store, kept for its callers.</summary>
    public static void DeleteJSON() => EraseAllSavedData(SaveStorage.Current);

    /// <summary>
    /// The stored record; when there is none, or it cannot be read, the newest backup that can (with a
    /// notice for the player), else a fresh record.
    /// </summary>
    public static T LoadJSON<T>(SaveStorage storage) where T : class, new()
    {
        var (kv, lg, key) = (storage.Store, storage.Log, storage.Key);
        string? stored = kv.GetString(key);
        if (stored is null)
        {
            // Only finished tutorials are saved, so a backup means a player whose record went missing.
            if (Restore<T>(storage) is { } found)
            {
                lg.Error($"The saved game under '{key}' is missing from the store; {found.Told}.");
                return found.Record;
            }
            return new T();
        }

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
            storage.Backups?.TakeAtStart(stored);
            return record;
        }

        string where = KeepUnreadable(storage, stored);
        var restored = Restore<T>(storage);
        lg.Error($"The saved game under '{key}' could not be read ({read.Problem}); it was kept {where}" +
                 (restored is { } r ? $"; {r.Told}." : " and the game starts from a fresh record."));
        return restored?.Record ?? new T();
    }

    /// <summary>Writes the record and flushes the store; false (with an error line) when it did not reach the disk.</summary>
    public static bool SaveJSON<T>(SaveStorage storage, T data) where T : class
    {
        var (kv, lg, key) = (storage.Store, storage.Log, storage.Key);
        string? replaced = kv.GetString(key);
        string stored = EncryptionHelper.Encrypt(storage.Secrets, JsonSerializer.Serialize(data, TypeInfo<T>()));
        kv.SetString(key, stored);
        if (kv.Flush())
        {
            if (replaced is not null && replaced != stored) storage.Backups?.TakeAfterSave(replaced);
            return true;
        }
        lg.Error($"The game was not saved: the store refused to write '{key}' to disk. The previous save is unchanged.");
        return false;
    }

    /// <summary>
    /// The newest backup that reads with every check a stored record gets, put back in the store at
    /// once (so a crash before the next save finds it again), with the notice the player is shown.
    /// </summary>
    private static (T Record, string Told)? Restore<T>(SaveStorage storage) where T : class
    {
        if (storage.Backups is not { } backups) return null;
        foreach (var backup in backups.NewestFirst())
        {
            if (backups.ReadText(backup) is not { } text) continue;
            var read = Read<T>(storage.Secrets, text);
            if (read.Record is not { } record)
            {
                storage.Log.Warning($"The save backup '{backup.Path}' cannot be read either ({read.Problem}); trying an older one.");
                continue;
            }
            if (read.Fixes is { } fixes) storage.Log.Warning($"The save backup '{backup.Path}' held values out of range and was repaired: {fixes}.");
            storage.Store.SetString(storage.Key, text);
            storage.Store.Flush();
            storage.Notice = new SaveNotice(SaveNotice.RestoredHeader, $"Your save could not be read; the backup from {backup.TakenLocalText} was loaded.");
            return (record, $"the backup '{backup.Path}' taken {backup.TakenUtc:yyyy-MM-dd HH:mm:ss} UTC was loaded instead");
        }
        return null;
    }

    /// <summary>Erases every value in the store, not only the saved game: the options, the backups' index, everything.</summary>
    public static void EraseAllSavedData(SaveStorage storage)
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
    public static RecordRead<T> Read<T>(SaveSecrets secrets, string stored) where T : class
    {
        string json;
        try
        {
            json = EncryptionHelper.Decrypt(secrets, stored);
        }
        catch (FormatException) { return Unreadable<T>("it is not Base64 text"); }
        catch (CryptographicException) { return Unreadable<T>("it cannot be decrypted with this build's save secrets"); }
        catch (ArgumentException e) { return Unreadable<T>($"its text cannot be read: {e.Message}"); }
        return ReadJson<T>(json);
    }

    /// <summary>The same checks on the record's JSON text itself.</summary>
    public static RecordRead<T> ReadJson<T>(string json) where T : class
    {
        try
        {
            var duplicates = JsonDuplicateKeys.Find(json);
            T? record = JsonSerializer.Deserialize(json, TypeInfo<T>());
            if (record is null) return Unreadable<T>("it holds null instead of a record");
            string? fixes = record is GameData data ? GameDataRepair.Repair(data) : null;
            return new RecordRead<T>(record, null, duplicates, fixes);
        }
        catch (JsonException e) { return Unreadable<T>($"its JSON cannot be read: {e.Message}"); }
        catch (ArgumentException e) { return Unreadable<T>($"its text cannot be read: {e.Message}"); }
    }

    private static RecordRead<T> Unreadable<T>(string problem) where T : class => new(null, problem, [], null);

    private static string Keys(IReadOnlyList<string> keys) =>
        (keys.Count == 1 ? "the key " : "the keys ") + string.Join(", ", keys.Select(k => $"'{k}'"));

    /// <summary>The generated reader and writer of a record type; only the saved record has one.</summary>
    private static JsonTypeInfo<T> TypeInfo<T>() =>
        GameDataJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ??
        throw new NotSupportedException($"{typeof(T).Name} is not a saved record: it has no generated JSON reader.");

    /// <summary>Moves an unreadable value out of the store, beside it; returns where it went, for the log.</summary>
    private static string KeepUnreadable(SaveStorage storage, string stored)
    {
        var (kv, key) = (storage.Store, storage.Key);
        var (kept, inStore) = KeepAside(storage, UnreadablePrefix(storage), stored);
        kv.DeleteKey(key);
        bool written = kv.Flush();
        return kept + (written || !inStore ? "" : " (in memory only: the store could not be written)");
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
