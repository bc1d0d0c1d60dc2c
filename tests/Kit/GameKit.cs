using Gromble.Content;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.TestKit;

/// <summary>
/// How tests and benches start the real game: through the program's boot step, on the headless
/// host, with the shipped settings unless told otherwise, and a save written as the game writes it.
/// </summary>
public static class GameKit
{
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Build(new Log()));

    /// <summary>The content, built once for the whole run.</summary>
    public static GameContent Content => SharedContent.Value;

    public static string PackageId => ShippedSettings.Load().GetString("package-id");

    /// <summary>The options the program reads from these settings, on the headless host's stepped clock.</summary>
    public static GameOptions Options(Settings settings) => GameOptions.FromSettings(settings) with { SteppedClock = true };

    /// <summary>
    /// Boots the game on the runtime from its settings and registers its scenes, as the program does.
    /// The test's thread then runs in that game until the returned scope is disposed (see <see cref="RunIn"/>).
    /// </summary>
    public static Runtime.CurrentScope Boot(Runtime runtime, GameContent? content = null)
    {
        GameBoot.Start(runtime, Options(runtime.Settings), content ?? Content);
        return RunIn(runtime);
    }

    /// <summary>Boots as the program does, with the economy's numbers from <paramref name="tuning"/>.</summary>
    public static Runtime.CurrentScope Boot(Runtime runtime, Tuning tuning)
    {
        GameBoot.Start(runtime, Options(runtime.Settings) with { Tuning = tuning }, Content);
        return RunIn(runtime);
    }

    /// <summary>Boots over content still being made.</summary>
    public static Runtime.CurrentScope Boot(Runtime runtime, ContentLoad content)
    {
        GameBoot.Start(runtime, Options(runtime.Settings), content);
        return RunIn(runtime);
    }

    /// <summary>
    /// Makes the calling thread run in <paramref name="runtime"/> between its frames, as a frame does:
    /// the game's static entry points (Game.Economy...) then answer a test's asserts for the game it
    /// booted. The test names its runtime here; nothing is guessed from what was made last. Disposing
    /// the scope, on the same thread, gives the thread back what it ran in before.
    /// </summary>
    public static Runtime.CurrentScope RunIn(Runtime runtime) => runtime.MakeCurrent();

    /// <summary>Steps until the boot scene has gone and the main scene is there (at most 300 frames).</summary>
    public static void StepUntilMainScene(HeadlessHost host)
    {
        var scenes = host.Runtime.Scenes;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            if (scenes.GetSceneByName(MainSceneLoader.LoadingScene) == null && scenes.GetSceneByName(MainSceneLoader.MainScene) != null) break;
        }
    }

    /// <summary>The save in a store, under the shipped secrets (or those of <paramref name="settings"/>) and package identifier.</summary>
    public static SaveStorage SaveIn(IKeyValueStore store, Settings? settings = null, Log? log = null)
    {
        settings ??= ShippedSettings.Load();
        return new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), log ?? new Log());
    }

    /// <summary>Stores a record the way the game does, before the game starts.</summary>
    public static void Seed(IKeyValueStore store, GameData record) => JsonSerialization.SaveJSON(SaveIn(store), record);

    /// <summary>
    /// Writes <paramref name="record"/> as the saved game of a data folder, under the secrets of
    /// <paramref name="settings"/> (those of the program that will read it), for a program started on that folder.
    /// </summary>
    public static void SeedFolder(string dataDir, Settings settings, GameData record)
    {
        Directory.CreateDirectory(dataDir);
        var log = new Log(new MemoryLogSink());
        var store = new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), log);
        if (!JsonSerialization.SaveJSON(SaveIn(store, settings, log), record))
            throw new InvalidOperationException("The saved game could not be written in " + dataDir + ".");
    }

    /// <summary>Reads back what the game stored, the way the next launch will.</summary>
    public static GameData ReadSaved(IKeyValueStore store) => JsonSerialization.LoadJSON<GameData>(SaveIn(store));

    /// <summary>A record whose tutorial is finished, so the game saves it.</summary>
    public static GameData Veteran(Action<GameData>? change = null)
    {
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        change?.Invoke(record);
        return record;
    }
}
