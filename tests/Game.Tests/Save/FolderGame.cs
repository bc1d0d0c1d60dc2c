using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>
/// The real game on the headless host over a data folder of its own, its save in prefs.json as the
/// program keeps it, so a test can write the file, play, quit and read the file back.
/// </summary>
internal sealed class FolderGame : IDisposable
{
    public const string StoreFileName = "prefs.json";

    private Runtime.CurrentScope inGame;

    public FolderGame(string? folder = null) => Folder = folder ?? Path.Combine(Path.GetTempPath(), "gromble-folder-" + Guid.NewGuid().ToString("N"));

    public string Folder { get; }
    public string StorePath => Path.Combine(Folder, StoreFileName);
    public HeadlessHost? Host { get; private set; }
    public Runtime Runtime => Host!.Runtime;

    /// <summary>The saved game's stored text, as the next start will find it on disk.</summary>
    public string? StoredText
    {
        get
        {
            var store = new FileKeyValueStore(StorePath, new Log());
            return store.GetString(GameKit.PackageId);
        }
    }

    /// <summary>Writes the record's JSON text, encrypted as the game stores it, into prefs.json.</summary>
    public void WriteRecordJson(string json) => WriteStoredText(EncryptionHelper.Encrypt(GameKit.SaveIn(new MemoryKeyValueStore()).Secrets, json));

    public void WriteStoredText(string stored)
    {
        var store = new FileKeyValueStore(StorePath, new Log());
        store.SetString(GameKit.PackageId, stored);
        Assert.True(store.Flush());
    }

    /// <summary>The record's JSON text as stored now.</summary>
    public string StoredJson => EncryptionHelper.Decrypt(GameKit.SaveIn(new MemoryKeyValueStore()).Secrets, StoredText!);

    /// <summary>Boots the game over the folder and steps until the main scene is there.</summary>
    public HeadlessHost Start(Action<Settings>? changeSettings = null, IClipboard? clipboard = null)
    {
        Directory.CreateDirectory(Folder);
        var settings = ShippedSettings.Load();
        settings.Set("ad-fill", "0");
        changeSettings?.Invoke(settings);
        var logs = new MemoryLogSink();
        var log = new Log(logs);
        var host = new HeadlessHost(540, 960, new RuntimeServices
        {
            Store = new FileKeyValueStore(StorePath, log),
            Settings = settings,
            Log = log,
            DataDirectory = Folder,
            App = new AppServices("0.1.0", settings.GetString("package-id"), RuntimePlatform.Android, new LinkOpener(log, NoBrowser.Instance), () => { })
            {
                Clipboard = clipboard,
            },
        });
        Host = host;
        inGame = GameKit.Boot(host.Runtime);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        host.RunFor(0.6f); // the loading screen's fade
        return host;
    }

    /// <summary>Taps the middle of a button as the player would.</summary>
    public void Tap(Component target) => Host!.Tap(target.GameObject.RequireComponent<RectTransform>().GetHostBounds().Center);

    /// <summary>Opens a panel and waits until its buttons take taps.</summary>
    public void Open(MergePanel panel)
    {
        panel.Show();
        Host!.RunFor(0.25f);
    }

    /// <summary>Quits the game as closing the window does (it saves) and lets go of the runtime.</summary>
    public void Quit()
    {
        Runtime.SendQuit();
        LetGo();
    }

    /// <summary>Gives the test's thread back what it ran in before, then stops the game.</summary>
    private void LetGo()
    {
        if (Host == null) return;
        if (Runtime.Stepping == Host.Runtime) inGame.Dispose();
        Host.Dispose();
        Host = null;
    }

    public void Dispose()
    {
        LetGo();
        try { Directory.Delete(Folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
