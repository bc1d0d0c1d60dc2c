using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.GameTests.Ads;
using Gromble.Platform.Ads;
using Velko.Audio;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;
using Velko.Tweening;

namespace Gromble.GameTests.Support;

/// <summary>
/// One game booted on the headless host for one test: it owns the host, the store, the boot and the
/// test thread's pointer at the game. Until it is disposed the game's static entry points answer for
/// this game between frames on the thread that booted it; disposing it stops the game and its threads
/// and gives that thread back what it ran in before.
/// The static factories are the ways a test boots (through the loading scene, over a laid-out board,
/// with the panels' settings and links, with the simulated ad network); the members aim the scripted
/// pointer at tiles, buttons and drawn objects.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>Where the headless host's calendar starts.</summary>
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>How long a video of the simulated network plays in <see cref="BootRewards"/>.</summary>
    public const float VideoSeconds = 2f;

    /// <summary>The six tiles open at level 1.</summary>
    public static readonly int[] FirstTiles = { 16, 17, 18, 21, 22, 23 };

    private readonly Runtime.CurrentScope inGame;
    private readonly Thread bootThread;
    private AdNetwork? network;
    private readonly LinkRecorder? links;
    private bool disposed;

    private GameFixture(HeadlessHost host, MemoryKeyValueStore store, Runtime.CurrentScope inGame, LinkRecorder? links = null)
    {
        Host = host;
        Store = store;
        this.inGame = inGame;
        this.links = links;
        bootThread = Thread.CurrentThread;
    }

    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>This game's context, reached through its runtime rather than the static entry points.</summary>
    public Game Game => Runtime.Services.Get<Game>();

    public Velko.Games.Merge.Board Board => Game.board;
    public GameData Data => Velko.Games.Merge.Game.Data;
    public float Coins => Data.Economy.Coins;

    /// <summary>The simulated ad network of <see cref="BootRewards"/> and <see cref="BootAdsWithNetwork"/>.</summary>
    public AdNetwork Network => network ?? throw new InvalidOperationException("This game was booted without the simulated ad network (BootRewards, BootAdsWithNetwork).");

    /// <summary>How long each load of <see cref="Network"/> takes.</summary>
    public float Latency { get; private set; }

    /// <summary>The links the game asked the platform to open, in a game of <see cref="BootPanels(Action{GameData}?, ValueTuple{string, string}[])"/>.</summary>
    public LinkRecorder Links => links ?? throw new InvalidOperationException("This game was booted without the link recorder (BootPanels).");

    // ---- Boots ----

    /// <summary>
    /// Boots the game on the host as the program does (with the economy's numbers from
    /// <paramref name="tuning"/> when given), without loading a scene. A boot that throws leaves the host to the caller.
    /// </summary>
    public static GameFixture BootOn(HeadlessHost host, MemoryKeyValueStore store, Tuning? tuning = null) =>
        BootOn(host, store, tuning, null);

    private static GameFixture BootOn(HeadlessHost host, MemoryKeyValueStore store, Tuning? tuning, LinkRecorder? links)
    {
        var inGame = tuning is null ? GameKit.Boot(host.Runtime) : GameKit.Boot(host.Runtime, tuning);
        return new GameFixture(host, store, inGame, links);
    }

    /// <summary>
    /// The boot scene over content still being made: the loading screen shows until the content is done.
    /// <paramref name="content"/> is given the host's runtime, whose log a background load writes to.
    /// </summary>
    public static GameFixture BootLoading(Func<Runtime, ContentLoad> content, int width = 540, int height = 960)
    {
        var store = new MemoryKeyValueStore();
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        var game = new GameFixture(host, store, GameKit.Boot(host.Runtime, content(host.Runtime)));
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        return game;
    }

    /// <summary>
    /// A runtime with only the tweens (and their driver) and the sound player the boot step would give it, for
    /// tests of those pieces without a game (<see cref="Game"/> has none to give); the test's thread runs in it
    /// until the fixture is disposed.
    /// </summary>
    public static GameFixture Bare(HeadlessHost host)
    {
        host.Runtime.Services.Register(new TweenRunner()).Driver = TweenDriver.Create(host.Runtime);
        host.Runtime.Services.Register(new AudioPlayer());
        return new GameFixture(host, new MemoryKeyValueStore(), GameKit.RunIn(host.Runtime));
    }

    /// <summary>
    /// Boots the real scenes as the program does: the boot scene, the main scene, the fade. Settings come
    /// from the shipped settings file. The ad network answers every load with "No fill" unless
    /// <paramref name="withAds"/>: a banner over the top of the screen and random answers on its own
    /// thread are no part of most tests.
    /// </summary>
    public static GameFixture Boot(MemoryKeyValueStore? store = null, int width = 540, int height = 960, float topInset = 0f, bool withAds = false,
        Action<Settings>? changeSettings = null, Tuning? tuning = null)
    {
        store ??= new MemoryKeyValueStore();
        var settings = ShippedSettings.Load();
        if (!withAds) settings.Set("ad-fill", "0");
        changeSettings?.Invoke(settings);
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = settings });
        host.Runtime.Screen.TopInsetFraction = topInset;
        var game = BootOn(host, store, tuning);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        return game;
    }

    /// <summary>The main scene over a finished-tutorial record with tiles given as (index, code) pairs; the rest empty.</summary>
    public static GameFixture BootBoard(IEnumerable<(int Index, short Code)>? tiles = null, Action<GameData>? change = null)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            if (tiles != null)
                foreach (var (index, code) in tiles) r.Board.Tiles[index] = code;
            change?.Invoke(r);
        }));
        return Boot(store);
    }

    public static GameFixture BootBoard(params (int Index, short Code)[] tiles) => BootBoard((IEnumerable<(int, short)>)tiles);

    /// <summary>
    /// The main scene over a finished-tutorial record a test shapes, with the shipped settings (some
    /// replaced) and the links recorded, after the loading screen's fade: the panels take taps.
    /// </summary>
    public static GameFixture BootPanels(Action<GameData>? change = null, params (string Name, string Value)[] settings) =>
        BootPanels(change, null, settings);

    /// <summary>As <see cref="BootPanels(Action{GameData}?, ValueTuple{string, string}[])"/>, on a screen of its own size, the top strip hidden by a notch.</summary>
    public static GameFixture BootPanelsOnScreen(int width, int height, float topInset, string uiScale = "auto")
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        return BootPanels(store, null, new[] { ("ui-scale", uiScale) }, width, height, topInset);
    }

    /// <summary>With an ad adapter under the advertising policy that the test scripts.</summary>
    public static GameFixture BootPanels(Action<GameData>? change, AdsObject? ads, params (string Name, string Value)[] settings)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(change));
        return BootPanels(store, ads, settings);
    }

    /// <summary>Starts the panels' game over what an earlier run left in the store.</summary>
    public static GameFixture BootPanels(MemoryKeyValueStore store, params (string Name, string Value)[] settings) => BootPanels(store, null, settings);

    private static GameFixture BootPanels(MemoryKeyValueStore store, AdsObject? ads, (string Name, string Value)[] settings,
        int width = 540, int height = 960, float topInset = 0f)
    {
        var links = new LinkRecorder();
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = ShippedSettings.With(settings), App = links });
        host.Runtime.Screen.TopInsetFraction = topInset;
        var game = BootOn(host, store, null, links);
        // Without a script of its own the test gets one that loads nothing: no advert covers a panel.
        AdsFactory.SetOverride(host.Runtime, () => ads ?? new ScriptedAdsObject());
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        AdsFactory.SetOverride(host.Runtime, null); // the policy has made its adapter
        // The loading screen's fade.
        host.RunFor(0.6f);
        return game;
    }

    /// <summary>
    /// The real main scene over a finished-tutorial record, with the simulated ad network answering
    /// on the main thread: every load takes <paramref name="latency"/> seconds and every video
    /// <see cref="VideoSeconds"/>.
    /// </summary>
    /// <param name="network">The whole network instead of the usual one (<paramref name="latency"/> and <paramref name="rewardedFill"/> are then unused).</param>
    /// <param name="dispatcher">Where the network's events are raised; on the main thread when not given.</param>
    internal static GameFixture BootRewards(Action<GameData>? change = null, float latency = 0.5f, MemoryKeyValueStore? store = null, bool waitForLoads = true,
        float rewardedFill = 1f, AdNetworkOptions? network = null, IAdEventDispatcher? dispatcher = null, bool rewardAfterClose = false)
    {
        if (store == null)
        {
            store = new MemoryKeyValueStore();
            GameKit.Seed(store, GameKit.Veteran(change));
        }
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        var booted = BootOn(host, store);
        var options = network ?? new AdNetworkOptions { LatencyMin = latency, LatencyMax = latency, VideoSeconds = VideoSeconds, RewardedFill = rewardedFill, RewardAfterClose = rewardAfterClose };
        latency = options.LatencyMax;
        var installed = AdNetwork.Install(host.Runtime, options, dispatcher ?? new InlineEventDispatcher(), new SeededRandom(5), steppedClock: true);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        // The units' first loads land before a test presses anything.
        if (waitForLoads) host.RunFor(latency + 0.1f);
        booted.network = installed;
        booted.Latency = latency;
        return booted;
    }

    /// <summary>
    /// The real main scene with the ad facade's adapter replaced by a scripted one for the whole test, so a
    /// test drives what the advertising policy hears.
    /// </summary>
    internal static GameFixture BootAdsWithAdapter(AdsObject adapter) => BootAds(adapter, null, null);

    /// <summary>The real main scene over the simulated ad network (its events raised in place unless a dispatcher is given).</summary>
    internal static GameFixture BootAdsWithNetwork(AdNetworkOptions options, IAdEventDispatcher? dispatcher = null) => BootAds(null, options, dispatcher);

    private static GameFixture BootAds(AdsObject? adapter, AdNetworkOptions? options, IAdEventDispatcher? dispatcher)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = store, Settings = ShippedSettings.Load() });
        var game = BootOn(host, store);
        AdsFactory.SetOverride(host.Runtime, adapter == null ? null : () => adapter);
        if (options != null)
            game.network = AdNetwork.Install(host.Runtime, options, dispatcher ?? new InlineEventDispatcher(), new SeededRandom(5), steppedClock: true);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        return game;
    }

    // ---- Adverts ----

    public AdsController Controller => Velko.Games.Merge.Game.Ads;
    public static ThirdpartiesConfig.AdsConfig Units => Velko.Games.Merge.Game.ThirdpartiesConfig.Ads;

    /// <summary>The curtain that covers the game while a video loads is up.</summary>
    public bool CurtainUp => Velko.Games.Merge.Game.UILoadingAd.GameObject.ActiveSelf;

    public bool PopupOpen => Velko.Games.Merge.Game.UIInfoPopup.GameObject.ActiveSelf;

    /// <summary>Runs one frame without moving the clock.</summary>
    public void Frame() => Host.StepBy(0f);

    /// <summary>Puts the real-time clock at an exact second, so interval edges can be hit exactly.</summary>
    public void ClockAt(double seconds) => Host.RealTime.Seconds = seconds;

    /// <summary>Taps the middle of the last thing drawn for an object.</summary>
    public void TapObject(string objectName)
    {
        var item = Host.ListFrame().LastOrDefault(i => i.ObjectName == objectName)
                   ?? throw new InvalidOperationException($"'{objectName}' is not drawn.");
        Host.Tap(item.Center);
    }

    // ---- The board ----

    public Tile Tile(int index) => Board.GetTile(index)!;

    /// <summary>The tile's centre in host pixels (top-left origin), wherever the camera shows it: where the pointer presses it.</summary>
    public Vector2 TileOnScreen(int index) => Game.camera.Camera.WorldToHostPixels(Board.GetTile(index)!.Transform.Position);

    /// <summary>Taps the middle of a board tile.</summary>
    public void TapTile(int index) => Host.Tap(TileOnScreen(index));

    /// <summary>Drags the creature of one tile onto another with the scripted pointer.</summary>
    public void Drag(int from, int to) => Host.Drag(TileOnScreen(from), TileOnScreen(to));

    public void Drag(int from, Vector2 toHostPixels) => Host.Drag(TileOnScreen(from), toHostPixels);

    /// <summary>What the tile holds, as the scene shows it: 0, a level, or 100/200/300 plus a level.</summary>
    public short Code(int index)
    {
        var tile = Tile(index);
        if (tile.Piece != null) return tile.Piece.Level;
        if (tile.Box != null) return (short)(100 * ((int)tile.Box.Type + 1) + tile.Box.PieceLevel);
        return 0;
    }

    /// <summary>What each tile holds, as it is saved.</summary>
    public List<short> TileCodes() => Data.Board.Tiles.ToList();

    // ---- The interface ----

    /// <summary>Opens a panel and waits until its buttons take taps.</summary>
    public void Open(MergePanel panel)
    {
        panel.Show();
        Host.RunFor(0.25f);
    }

    /// <summary>Taps the middle of a button (or any picture) as the player would: through whatever covers it.</summary>
    public void Tap(Component target) => Host.Tap(target.GameObject.RequireComponent<RectTransform>().GetHostBounds().Center);

    /// <summary>Taps the middle of what is drawn for an object (a nine-sliced skin draws nine quads).</summary>
    public void Tap(string objectName) => Host.Tap(Bounds(objectName).Center);

    /// <summary>Taps the middle of a UI rectangle, drawn or not.</summary>
    public void TapAt(RectTransform rect) => Host.Tap(rect.GetHostBounds().Center);

    /// <summary>Whether the interface draws something visible for the object.</summary>
    public bool IsDrawn(string objectName) => Host.ListFrame().Any(i => i.IsUi && i.ObjectName == objectName && i.Color.A > 0.01f);

    public Rect Bounds(string objectName)
    {
        var quads = Host.ListFrame().Where(i => i.ObjectName == objectName && i.Kind == DrawKind.Quad && i.Color.A > 0.01f).ToList();
        if (quads.Count == 0) throw new InvalidOperationException($"'{objectName}' is not drawn.");
        return Rect.FromMinMax(
            new Vector2(quads.Min(q => q.Bounds.X), quads.Min(q => q.Bounds.Y)),
            new Vector2(quads.Max(q => q.Bounds.XMax), quads.Max(q => q.Bounds.YMax)));
    }

    /// <summary>Scrolls the list holding a row so the row is in view.</summary>
    public void ScrollTo(Component row)
    {
        var scroll = row.GameObject.GetComponentInParent<ScrollList>()!;
        var rowRect = row.GameObject.RequireComponent<RectTransform>();
        scroll.ScrollOffset = -rowRect.AnchoredPosition.Y - 20f;
        Host.Step();
    }

    // ---- Videos ----

    /// <summary>Presses a panel's video button and watches the video to its end.</summary>
    public void WatchVideo()
    {
        Tap("AdButton");
        WatchShowingVideo();
    }

    /// <summary>Waits for the video that is loading or playing, watches it out and closes its card.</summary>
    public void WatchShowingVideo()
    {
        for (int i = 0; i < 600 && Network.Showing == null; i++) Host.Step();
        Assert.NotNull(Network.Showing);
        Host.RunFor(VideoSeconds + 0.1f);
        Tap("AdCloseButton");
        Host.RunFor(0.5f);
    }

    // ---- Sound ----

    /// <summary>Clears what the effect channels are playing, so a test hears only what comes next.</summary>
    public static void Hush()
    {
        foreach (var source in AudioManager.SfxSources) source.Stop();
    }

    public static int Playing(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);

    /// <summary>Every effect playing now, by clip name.</summary>
    public static List<string> PlayingEffects() =>
        AudioManager.SfxSources.Where(s => s.IsPlaying && s.Clip != null).Select(s => s.Clip!.Name).OrderBy(n => n).ToList();

    /// <summary>Stops the game and the threads its boot started, and gives the boot thread back what it ran in before.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The pointer belongs to the boot thread; a game booted after this one and still alive keeps it.
        if (Thread.CurrentThread == bootThread && Runtime.Stepping == Runtime) inGame.Dispose();
        Host.Dispose();
    }
}
