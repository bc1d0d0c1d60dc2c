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

    /// <summary>The name the original of a repaired record is kept aside under starts with this.</summary>
    public static string BeforeRepairKeyPrefix => BeforeRepairPrefix(SaveStorage.Current);

    private static string UnreadablePrefix(SaveStorage storage) => storage.Key + ".unreadable.";

    private static string BeforeRepairPrefix(SaveStorage storage) => storage.Key + ".before-repair.";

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

        string reason;
        try
        {
            T? record = JsonSerializer.Deserialize(EncryptionHelper.Decrypt(storage.Secrets, stored), TypeInfo<T>());
            if (record is not null)
            {
                if (record is GameData data && GameDataRepair.Repair(data) is { } fixes)
                {
                    // The next save overwrites the stored text with the repaired record.
                    var (kept, _) = KeepAside(storage, BeforeRepairPrefix(storage), stored);
                    lg.Warning($"The saved game held values out of range and was repaired: {fixes}. The original was kept {kept}.");
                }
                return record;
            }
            reason = "it holds null instead of a record";
        }
        catch (FormatException) { reason = "it is not Base64 text"; }
        catch (CryptographicException) { reason = "it cannot be decrypted with this build's save secrets"; }
        catch (JsonException e) { reason = $"its JSON cannot be read: {e.Message}"; }
        catch (ArgumentException e) { reason = $"its text cannot be read: {e.Message}"; }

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
