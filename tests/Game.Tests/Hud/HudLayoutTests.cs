using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.Platform.Ads;
using Velko.Games.Merge;
using Velko.Tweening;

namespace Gromble.GameTests.Hud;

/// <summary>
/// Every part of the HUD on screen at once, with an advert banner up, from a tall phone to a
/// 32:9 monitor and at the smallest and largest interface scale: none covers the board, the banner
/// or another group, or leaves the window.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>Levels 1, 10 and 35 open 6, 15 and all 40 tiles, framed narrow, square-ish and tall.</summary>
    public static TheoryData<int, int, int, float> Screens()
    {
        var data = new TheoryData<int, int, int, float>();
        foreach (var (w, h) in new[] { (540, 1200), (540, 960), (768, 1024), (1024, 768), (1280, 720) })
            foreach (int level in new[] { 1, 10, 35 })
                data.Add(w, h, level, 0f);
        // A phone with a notch strip at the top.
        data.Add(540, 1200, 35, 0.05f);
        data.Add(540, 1200, 1, 0.05f);
        return data;
    }

    /// <summary>Wider than 4:3: 16:10, 16:9, 21:9 and 32:9, where the groups stand beside the board.</summary>
    public static TheoryData<int, int, int, string> LandscapeScreens()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (var (w, h) in new[] { (1440, 900), (1920, 1080), (2560, 1080), (3840, 1080) })
            foreach (int level in new[] { 1, 10, 35 })
                data.Add(w, h, level, "auto");
        // The interface at its smallest and largest, on the shapes where the room is tightest and widest.
        foreach (var (w, h) in new[] { (1440, 900), (3840, 1080), (1025, 768) })
            foreach (string scale in new[] { "0.75", "2" })
                foreach (int level in new[] { 1, 35 })
                    data.Add(w, h, level, scale);
        return data;
    }

    public static TheoryData<int, int, string> PortraitScales()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 1200), (540, 960), (768, 1024), (1024, 768) })
            foreach (string scale in new[] { "0.75", "2" })
                data.Add(w, h, scale);
        return data;
    }

    private GameFixture? game;

    public void Dispose() => game?.Dispose();

    /// <summary>The main scene with every HUD part shown and the simulated advert network's banner up (its events in place).</summary>
    private HeadlessHost BootEverythingShown(int width, int height, int level, float topInset, string uiScale = "auto")
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = level;
            r.HighestPieceDiscovered = 30;
            r.Progress.AchievementsCTA = true;
            r.Economy.Coins = 8.88e35f; // the widest figure the format gives below the last suffix
            // The tallest creatures on every tile, so heads poking above the top row count as board.
            for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(30 + i % 9);
            r.Board.Tiles[17] = 0; // room left, or the full board would send the hint away
        }));
        var settings = ShippedSettings.Load();
        settings.Set("ui-scale", uiScale);
        var host = new HeadlessHost(width, height, new RuntimeServices { Store = store, Settings = settings });
        host.Runtime.Screen.TopInsetFraction = topInset;
        AdNetwork.Install(host.Runtime, new AdNetworkOptions { LatencyMin = 0.5f, LatencyMax = 0.5f },
            new InlineEventDispatcher(), new SeededRandom(5), steppedClock: true);
        game = GameFixture.BootOn(host, store);
        host.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        host.Step(2);
        var hud = Game.UIBoard;
        hud.ShowRemoveButton();
        hud.ShowHandPointer();
        host.RunFor(1.2f);
        Assert.False(hud.logoObject.ActiveSelf, "the banner has taken the logo's place");
        return host;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOfTheHudCoversTheBoardOrLeavesTheWindow(int width, int height, int level, float topInset)
    {
        var host = BootEverythingShown(width, height, level, topInset);
        AssertLaidOut(host, width, height);
    }

    [Theory]
    [MemberData(nameof(LandscapeScreens))]
    public void A_wide_window_has_the_groups_beside_the_board(int width, int height, int level, string uiScale)
    {
        var host = BootEverythingShown(width, height, level, 0f, uiScale);
        AssertLaidOut(host, width, height);
        var board = BoardBounds(host);
        // Balance, production and level to the board's left; the buttons to its right.
        foreach (var name in new[] { "Money", "Production", "Level" })
            Assert.True(Group(name).XMax <= board.X, $"{name} at {Group(name)} is not left of the board at {board}");
        foreach (var name in new[] { "Achievements", "Settings", "Box", "DoubleProduction", "Shop" })
            Assert.True(Group(name).X >= board.XMax, $"{name} at {Group(name)} is not right of the board at {board}");
        // Achievements and settings over the egg button; double production and the shop under it, all near each other.
        Assert.True(Group("Settings").YMax <= Group("Box").Y);
        Assert.True(Group("Box").YMax <= Group("Shop").Y && Group("Box").YMax <= Group("DoubleProduction").Y);
        Assert.True(Group("Shop").X - Group("Box").XMax < Group("Box").Width && Group("Box").X - Group("DoubleProduction").XMax < Group("Box").Width);
    }

    [Theory]
    [MemberData(nameof(PortraitScales))]
    public void The_portrait_layout_holds_at_the_smallest_and_largest_scale(int width, int height, string uiScale)
    {
        foreach (int level in new[] { 1, 35 })
        {
            var host = BootEverythingShown(width, height, level, 0f, uiScale);
            AssertLaidOut(host, width, height);
        }
    }

    [Fact]
    public void Resizing_and_full_screen_lay_the_hud_out_again_at_once()
    {
        var host = BootEverythingShown(540, 960, 35, 0f);
        var portraitMoney = Group("Money");
        host.Resize(1280, 720);
        host.Step(1);
        AssertLaidOut(host, 1280, 720);
        Assert.True(Group("Money").XMax <= BoardBounds(host).X, "one frame after the resize the balance stands left of the board");
        host.Resize(2560, 1080);
        host.Step(1);
        AssertLaidOut(host, 2560, 1080);
        host.Resize(500, 1100);
        host.Step(1);
        AssertLaidOut(host, 500, 1100);
        host.Resize(540, 960);
        host.Step(1);
        Assert.Equal(portraitMoney, Group("Money"));
    }

    private static Rect Group(string name)
    {
        var hud = Game.UIBoard;
        var found = name switch
        {
            "Money" or "Production" or "Level" => hud.headerObject.Transform.Find(name),
            _ => hud.Transform.Find(name),
        };
        return found!.GameObject.RequireComponent<RectTransform>().GetHostBounds();
    }

    private static Rect BoardBounds(HeadlessHost host)
    {
        Rect? board = null;
        foreach (var item in host.ListFrame())
        {
            if (item.Color.A < 0.01f || item.Producer == null || item.IsUi) continue;
            var go = item.Producer.GameObject;
            if (go.GetComponent<Tile>() != null || go.GetComponent<Piece>() != null)
                board = board is { } b ? Union(b, item.Bounds) : item.Bounds;
        }
        return board!.Value;
    }

    private static void AssertLaidOut(HeadlessHost host, int width, int height)
    {
        var hudRoot = Game.UIBoard.Transform;
        var frame = host.ListFrame();
        Rect? board = null;
        Rect? banner = null;
        var hud = new List<DrawnItem>();
        foreach (var item in frame)
        {
            if (item.Color.A < 0.01f || item.Producer == null) continue;
            var go = item.Producer.GameObject;
            if (item.IsUi && item.ObjectName == "AdBanner")
                banner = item.Bounds;
            else if (!item.IsUi && (go.GetComponent<Tile>() != null || go.GetComponent<Piece>() != null))
                board = board is { } b ? Union(b, item.Bounds) : item.Bounds;
            else if (item.IsUi && IsUnder(go.Transform, hudRoot))
                hud.Add(item);
        }
        Assert.NotNull(board);
        Assert.NotNull(banner);
        Assert.Contains(hud, i => i.ObjectName == "MoneyText");
        Assert.Contains(hud, i => i.ObjectName == "RemoveButton");
        Assert.Contains(hud, i => i.ObjectName == "Hand");
        Assert.Contains(hud, i => i.ObjectName == "CallToAction");
        foreach (var item in hud)
        {
            var r = item.Bounds;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{item.ObjectName} at {r} leaves the {width}x{height} window");
            var overlap = r.Intersect(board!.Value);
            Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f,
                $"{item.ObjectName} at {r} covers the board at {board} ({width}x{height})");
            overlap = r.Intersect(banner!.Value);
            Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f,
                $"{item.ObjectName} at {r} is under the advert banner at {banner} ({width}x{height})");
        }
        // The groups keep clear of each other (the bin covers the egg button by design).
        var groups = new[] { "Money", "Production", "Level", "Achievements", "Settings", "Box", "DoubleProduction", "Shop" };
        for (int i = 0; i < groups.Length; i++)
            for (int j = i + 1; j < groups.Length; j++)
            {
                var overlap = Group(groups[i]).Intersect(Group(groups[j]));
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f,
                    $"{groups[i]} at {Group(groups[i])} overlaps {groups[j]} at {Group(groups[j])} ({width}x{height})");
            }
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
