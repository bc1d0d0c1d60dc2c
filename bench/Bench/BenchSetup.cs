using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Bench;

/// <summary>What every frame harness starts from: the settings the game ships with and a save store in memory.</summary>
internal static class BenchSetup
{
    public static Settings ShippedSettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Desktop", "settings.json");
            if (File.Exists(path)) return Settings.FromJson(File.ReadAllText(path));
        }
        throw new FileNotFoundException("src/Desktop/settings.json not found above the bench folder.");
    }

    /// <summary>A store in memory that the game's save reads and writes with the shipped secrets.</summary>
    public static MemoryKeyValueStore SaveStore(Settings settings, Log log)
    {
        var store = new MemoryKeyValueStore();
        EncryptionHelper.Configure(SaveSecrets.FromSettings(settings));
        JsonSerialization.Configure(store, settings.GetString("package-id"), log);
        return store;
    }
}
