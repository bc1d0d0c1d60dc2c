using Gromble.Engine;
using Gromble.GameTests.Ads;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;
using Velko.Tweening;

namespace Gromble.GameTests.Panels;

/// <summary>
/// The main scene over a finished-tutorial record a test shapes, with the shipped settings (some
/// replaced) and the links recorded; the panels are tapped where a player would tap them. A named
/// view over its <see cref="GameFixture"/>, which owns the game.
/// </summary>
public sealed class PanelScene : IDisposable
{
    private PanelScene(GameFixture fixture, LinkRecorder links)
    {
        Fixture = fixture;
        Links = links;
    }

    public GameFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public MemoryKeyValueStore Store => Fixture.Store;
    public LinkRecorder Links { get; }
    public GameData Data => Game.Data;

    public static PanelScene Boot(Action<GameData>? change = null, params (string Name, string Value)[] settings) =>
        Boot(change, null, settings);

    /// <summary>On a screen of its own size, the top strip hidden by a notch.</summary>
    public static PanelScene BootOnScreen(int width, int height, float topInset, string uiScale = "auto")
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran());
        return Boot(store, null, new[] { ("ui-scale", uiScale) }, width, height, topInset);
    }

    /// <summary>With an ad adapter under the advertising policy that the test scripts.</summary>
    public static PanelScene Boot(Action<GameData>? change, AdsObject? ads, params (string Name, string Value)[] settings)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(change));
        return Boot(store, ads, settings);
    }

    /// <summary>Starts the game over what an earlier run left in the store.</summary>
    public static PanelScene Boot(MemoryKeyValueStore store, params (string Name, string Value)[] settings) => Boot(store, null, settings);

    private static PanelScene Boot(MemoryKeyValueStore store, AdsObject? ads, (string Name, string Value)[] settings,
        int width = 540, int height = 960, float topInset = 0f)
    {
        var links = new LinkRecorder();
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = ShippedSettings.With(settings), App = links });
        host.Runtime.Screen.TopInsetFraction = topInset;
        var scene = new PanelScene(GameFixture.Boot(host, store), links);
        // Without a script of its own the test gets one that loads nothing: no advert covers a panel.
        AdsFactory.SetOverride(host.Runtime, () => ads ?? new ScriptedAdsObject());
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.LoadingScene);
        GameKit.StepUntilMainScene(host);
        AdsFactory.SetOverride(host.Runtime, null); // the policy has made its adapter
        // The loading screen's fade.
        host.RunFor(0.6f);
        return scene;
    }

    /// <summary>Opens a panel and waits until its buttons take taps.</summary>
    public void Open(MergePanel panel)
    {
        panel.Show();
        Host.RunFor(0.25f);
    }

    /// <summary>Taps the middle of a button (or any picture) as the player would: through whatever covers it.</summary>
    public void Tap(Component target) => Host.Tap(target.GameObject.RequireComponent<RectTransform>().GetHostBounds().Center);

    /// <summary>Scrolls the list holding a row so the row is in view.</summary>
    public void ScrollTo(Component row)
    {
        var scroll = row.GameObject.GetComponentInParent<ScrollList>()!;
        var rowRect = row.GameObject.RequireComponent<RectTransform>();
        scroll.ScrollOffset = -rowRect.AnchoredPosition.Y - 20f;
        Host.Step();
    }

    /// <summary>Drags the creature of one tile onto another with the scripted pointer.</summary>
    public void Drag(int fromTile, int toTile) => Host.Drag(Fixture.TileOnScreen(fromTile), Fixture.TileOnScreen(toTile));

    /// <summary>The six tiles open at level 1.</summary>
    public static readonly int[] FirstTiles = GameFixture.FirstTiles;

    /// <summary>What each open tile holds, as it would be saved.</summary>
    public List<short> TileCodes()
    {
        return Data.Board.Tiles.ToList();
    }

    /// <summary>Clears what the effect channels are playing, so a test hears only what comes next.</summary>
    public static void Hush()
    {
        foreach (var source in AudioManager.SfxSources) source.Stop();
    }

    public static int Playing(AudioClip clip) => AudioManager.SfxSources.Count(s => s.Clip == clip && s.IsPlaying);

    /// <summary>Every effect playing now, by clip name.</summary>
    public static List<string> PlayingEffects() =>
        AudioManager.SfxSources.Where(s => s.IsPlaying && s.Clip != null).Select(s => s.Clip!.Name).OrderBy(n => n).ToList();

    /// <summary>Stops the game and the threads its boot started.</summary>
    public void Dispose() => Fixture.Dispose();
}
