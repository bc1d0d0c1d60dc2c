namespace Gromble.Engine;

/// <summary>Text values by key, kept in memory and written to disk on <see cref="Flush"/>.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes every value durably; returns false (and logs) when the disk refused.</summary>
    bool Flush();

    /// <summary>
    /// Keeps a text outside the values, for a person to recover (a damaged record, the original of
    /// a repaired one), so it is not rewritten by every flush. Returns where it went, or null when
    /// this store cannot keep texts aside or the write failed.
    /// </summary>
    string? SetAside(string name, string text) => null;

    /// <summary>The folder beside the store where copies of earlier values are kept, or null when this store keeps none.</summary>
    string? BackupFolder => null;
}
