using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>Writes and reads the program's saved game the way the game does, with the secrets of the shipped settings.</summary>
internal static class SavedGameFile
{
    public const string PackageId = "com.gromble.merge";
    private static readonly object Gate = new();

    /// <summary>A finished-tutorial record with these coins in the data folder's store, changed as the test wants.</summary>
    public static void Write(string dataDir, float coins, Action<GameData>? change = null)
    {
        var data = new GameData();
        data.Tutorial.State = TutorialState.Done;
        data.Economy.Coins = coins;
        change?.Invoke(data);
        lock (Gate)
        {
            var log = new Log(new MemoryLogSink());
            Assert.True(JsonSerialization.SaveJSON(Configure(new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), log), log), data));
        }
    }

    /// <summary>The record in a store file, and every line reading it logged (a readable record logs none).</summary>
    public static (GameData Data, IReadOnlyList<(LogLevel Level, string Message)> Lines) Read(string storePath)
    {
        lock (Gate)
        {
            var lines = new MemoryLogSink();
            var log = new Log(lines);
            return (JsonSerialization.LoadJSON<GameData>(Configure(new FileKeyValueStore(storePath, log), log)), lines.Lines);
        }
    }

    private static SaveStorage Configure(IKeyValueStore store, Log log)
    {
        var settings = Engine.Desktop.GameLauncher.LoadSettings(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "settings.json"), Array.Empty<string>());
        return new SaveStorage(SaveSecrets.FromSettings(settings), store, PackageId, log);
    }
}
