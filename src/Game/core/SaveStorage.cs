using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Wires the saved game to the running engine in one call.</summary>
public static class SaveStorage
{
    /// <summary>
    /// Configures encryption, storage and the clock from the runtime: its settings (save secrets),
    /// store, package identifier, log and wall clock. Throws <see cref="SettingsException"/> when a
    /// save secret is missing or malformed, before anything else is changed.
    /// </summary>
    public static void Configure(Runtime runtime)
    {
        var secrets = SaveSecrets.FromSettings(runtime.Settings);
        EncryptionHelper.Configure(secrets);
        JsonSerialization.Configure(runtime.Store, runtime.App.PackageId, runtime.Log);
        FileTime.Configure(runtime.WallClock);
    }

    internal static void Reset()
    {
        EncryptionHelper.Reset();
        JsonSerialization.Reset();
        FileTime.Reset();
    }
}
