using Gromble.Engine;
using Velko.Games.Merge;
using Gromble.Content;
using Velko.Tweening;

namespace Gromble.Game.Tests.Support;

/// <summary>
/// Boots the real scenes on the headless host: the boot scene, the main scene, the fade. The
/// content is built once for the whole test run; settings come from the shipped settings file.
/// </summary>
public sealed class GameSession
{
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Build(new Log()));

    private GameSession(HeadlessHost host, MemoryKeyValueStore store)
    {
        Host = host;
        Store = store;
    }

    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public Runtime Runtime => Host.Runtime;
    public static GameContent Content => SharedContent.Value;
    public static string PackageId => ShippedSettings().GetString("package-id");

    public static Settings ShippedSettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Desktop", "settings.json");
            if (File.Exists(path)) return Settings.FromJson(File.ReadAllText(path));
        }
        throw new FileNotFoundException("src/Desktop/settings.json not found above the test folder.");
    }

    /// <summary>Stores a record the way the game does, before the game starts.</summary>
    public static void Seed(MemoryKeyValueStore store, GameData record)
    {
        UseStore(store);
        JsonSerialization.SaveJSON(record);
    }

    /// <summary>Reads back what the game stored, the way the next launch will.</summary>
    public static GameData ReadSaved(MemoryKeyValueStore store)
    {
        UseStore(store);
        return JsonSerialization.LoadJSON<GameData>();
    }

    private static void UseStore(MemoryKeyValueStore store)
    {
        EncryptionHelper.Configure(SaveSecrets.FromSettings(ShippedSettings()));
        JsonSerialization.Configure(store, PackageId, new Log());
    }

    /// <summary>A record whose tutorial is finished, so the game saves it.</summary>
    public static GameData Veteran(Action<GameData>? change = null)
    {
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        change?.Invoke(record);
        return record;
    }

    /// <summary>
    /// Boots the game. The ad network answers every load with "No fill" unless <paramref name="withAds"/>:
    /// a banner over the top of the screen and random answers on its own thread are no part of most tests.
    /// </summary>
    public static GameSession Boot(MemoryKeyValueStore? store = null, int width = 540, int height = 960, float topInset = 0f, bool withAds = false,
        Action<Settings>? changeSettings = null)
    {
        TweenManager.Reset();
        store ??= new MemoryKeyValueStore();
        var settings = ShippedSettings();
        if (!withAds) settings.Set("ad-fill", "0");
        changeSettings?.Invoke(settings);
        var host = new HeadlessHost(width, height, new RuntimeServices
        {
            Store = store,
            Settings = settings,
            App = null,
        });
        host.Runtime.Screen.TopInsetFraction = topInset;
        var session = new GameSession(host, store);
        GameScenes.Register(host.Runtime, Content);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        var scenes = host.Runtime.Scenes;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            if (scenes.GetSceneByName(MainSceneLoader.LoadingScene) == null && scenes.GetSceneByName(MainSceneLoader.MainScene) != null) break;
        }
        return session;
    }
}
