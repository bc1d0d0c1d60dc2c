using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Where one running game keeps its save: the secrets it is encrypted with, the store, the key (the
/// package identifier), the log and the clock saved moments are measured by. The boot step registers
/// one on the runtime; <see cref="EncryptionHelper"/>, <see cref="JsonSerialization"/> and
/// <see cref="FileTime"/> use the one of the runtime they run in.
/// </summary>
public sealed class SaveStorage
{
    public SaveStorage(SaveSecrets secrets, IKeyValueStore store, string packageId, Log log, IWallClock? clock = null, Func<double>? playSeconds = null)
    {
        if (string.IsNullOrEmpty(packageId)) throw new ArgumentException("The package identifier is empty.", nameof(packageId));
        Secrets = secrets;
        Store = store;
        Key = packageId;
        Log = log;
        Clock = clock ?? new SystemWallClock();
        // Only a store on disk has a folder to keep copies in; a store in memory dies with its game anyway.
        if (store.BackupFolder is { } folder) Backups = new SaveBackups(folder, log, Clock, playSeconds);
    }

    public SaveSecrets Secrets { get; }
    public IKeyValueStore Store { get; }
    /// <summary>The key the record is stored under: the package identifier.</summary>
    public string Key { get; }
    public Log Log { get; }
    public IWallClock Clock { get; }
    /// <summary>The good records kept beside the store; null for a store that keeps none.</summary>
    public SaveBackups? Backups { get; }

    /// <summary>What the player should be told about the record this start loaded (a backup stood in for it, an import), once.</summary>
    public SaveNotice? Notice { get; internal set; }

    /// <summary>The notice, cleared so it is shown once.</summary>
    public SaveNotice? TakeNotice()
    {
        var notice = Notice;
        Notice = null;
        return notice;
    }

    /// <summary>Wires the runtime's save: its store, package identifier, log and wall clock, under the build's secrets.</summary>
    public static SaveStorage Install(Runtime runtime, SaveSecrets secrets) =>
        runtime.Services.Register(new SaveStorage(secrets, runtime.Store, runtime.App.PackageId, runtime.Log, runtime.WallClock,
            () => runtime.Time.RealTimeSinceStartup));

    /// <summary>
    /// The save of the game whose frame runs now. Code outside a frame (a tool, a test reading a data
    /// folder) holds its own <see cref="SaveStorage"/> and passes it to the save helpers.
    /// </summary>
    public static SaveStorage? CurrentOrNull => Runtime.Stepping?.Services.TryGet<SaveStorage>();

    internal static SaveStorage Current => CurrentOrNull ??
        throw new InvalidOperationException("The save was used outside a frame, or before the game's boot step gave it its store and secrets: outside a frame pass the SaveStorage.");
}
