using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

/// <summary>The shop and the achievements open where the player will act, at 540 x 960.</summary>
public class ListOpeningTests
{
    private static UIShop Shop => Game.UIShop;
    private static UIAchievements Achievements => Game.UIAchievements;

    private static ShopItem Row(int level) => Shop.Slots[level - UIShop.FirstLevel];

    private static KeyboardController Keys => Game.UIBoard.GameObject.GetComponentInParent<KeyboardController>()!;

    /// <summary>A level-35 player on a full board of high creatures, rich enough for level 29 (1.9q) but not 30 (5.33q).</summary>
    private static void Late(GameData r)
    {
        r.HighestPieceDiscovered = 35;
        r.Progress.Level = 35;
        r.Economy.Coins = 5e15f;
        r.Shop.HighestSeenPiece = 31;
        for (int i = 0; i < r.Board.Tiles.Length; i++) r.Board.Tiles[i] = (short)(20 + i % 15);
    }

    private static ScrollList ListOf(Component row) => row.GameObject.GetComponentInParent<ScrollList>()!;

    /// <summary>Whether the whole of a row lies inside its list's clipped view.</summary>
    private static bool InView(Component row)
    {
        var view = ListOf(row).GameObject.RequireComponent<RectTransform>().GetHostBounds();
        var r = row.GameObject.RequireComponent<RectTransform>().GetHostBounds();
        return r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f;
    }

    [Fact]
    public void A_late_shop_glides_to_the_dearest_row_the_balance_pays_for_with_the_key_frame_on_its_buy_button()
    {
        using var scene = GameFixture.BootPanels(Late);
        var host = scene.Host;
        var list = ListOf(Row(2));
        Assert.Equal(0f, list.ScrollOffset);

        host.PressKey(Key.S); // the keyboard opens it, so the frame is wanted
        Assert.True(Shop.IsOpen);
        Assert.Equal(29, Shop.OpeningLevel());
        // A glide, not a jump: partway after a tenth of a second, moving on after that.
        host.RunFor(0.1f);
        float early = list.ScrollOffset;
        host.RunFor(0.1f);
        float later = list.ScrollOffset;
        host.RunFor(ListScroller.Duration);
        float end = list.ScrollOffset;
        Assert.True(early > 0f && early < later && later < end, $"offsets {early}, {later}, {end}");

        Assert.True(InView(Row(29)), "the row of level 29 is not in view");
        Assert.False(InView(Row(2)));
        Assert.Same(Row(29).buyButton.GameObject, Keys.Focused);
        var frame = Keys.focusFrame;
        Assert.True(frame.GameObject.ActiveInHierarchy, "no key frame shown");
        var framed = frame.GetHostBounds();
        var button = Row(29).buyButton.GameObject.RequireComponent<RectTransform>().GetHostBounds();
        Assert.True(framed.Contains(button.Center) && framed.Width >= button.Width, $"frame {framed} button {button}");

        // Enter buys there: the frame is a real focus, not a picture of one. The board is full, so the shop says so.
        host.PressKey(Key.Enter);
        Assert.Equal(("Sorry!", "Not enough space"), (Game.UIInfoPopup.headerText.Text, Game.UIInfoPopup.infoText.Text));
    }

    [Theory]
    [InlineData(35, 5e15f, 29)] // the dearest affordable, below rows still too dear
    [InlineData(35, 0f, 31)] // nothing affordable: the highest on sale, what the player saves for
    [InlineData(10, 5000f, 3)] // level 4 costs 12.6k
    [InlineData(6, 0f, 2)] // only level 2 on sale
    public void The_shop_opens_at_the_row_it_chooses_and_shows_it_whole(int highest, float coins, int expected)
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            Late(r);
            // An empty board: no production moves the balance while the test runs.
            Array.Clear(r.Board.Tiles);
            r.HighestPieceDiscovered = highest;
            r.Economy.Coins = coins;
        });
        Assert.Equal(expected, Shop.OpeningLevel());
        scene.Open(Shop);
        scene.Host.RunFor(ListScroller.Duration);
        Assert.True(InView(Row(expected)), $"level {expected} is not in view");
        Assert.Same(Row(expected).buyButton.GameObject, Keys.Focused);
    }

    [Fact]
    public void Opened_with_the_mouse_the_first_arrow_shows_the_frame_on_the_row_and_the_next_moves_on()
    {
        using var scene = GameFixture.BootPanels(Late);
        var host = scene.Host;
        scene.Tap(Game.UIBoard.shopButton);
        host.RunFor(0.25f + ListScroller.Duration);
        Assert.False(Keys.focusFrame.GameObject.ActiveInHierarchy);

        host.PressKey(Key.Down);
        Assert.Same(Row(29).buyButton.GameObject, Keys.Focused);
        Assert.True(Keys.focusFrame.GameObject.ActiveInHierarchy);
        host.PressKey(Key.Down);
        Assert.Same(Row(30).buyButton.GameObject, Keys.Focused);
    }

    [Fact]
    public void The_wheel_during_the_glide_takes_the_list_over()
    {
        using var scene = GameFixture.BootPanels(Late);
        var host = scene.Host;
        var list = ListOf(Row(2));
        Shop.Show();
        host.RunFor(0.15f);
        host.PointerMove(270f, 600f);
        host.Scroll(-3f);
        host.Step();
        float taken = list.ScrollOffset;
        host.RunFor(ListScroller.Duration);
        Assert.Equal(taken, list.ScrollOffset, 1);
        Assert.False(InView(Row(29)));
    }

    [Fact]
    public void Achievements_glide_to_the_first_reward_to_claim_keeping_their_order_and_frame_its_button()
    {
        // The fifth row (eggs tapped) is the only one to claim; the first two are complete.
        using var scene = GameFixture.BootPanels(r =>
        {
            Late(r);
            foreach (var done in new[] { r.Progress.DiscoveredNewPieces, r.Progress.ReachedLevel })
                (done.Progress, done.Redeemed, done.Milestone) = (1000, 3, 3);
            r.Progress.BoxTapped.Progress = 5000;
            r.Progress.BoxTapped.Redeemed = 1;
            r.Progress.BoxTapped.Milestone = 1;
        });
        var order = Achievements.Slots.Select(s => s.Def).ToList();
        var tapper = Achievements.Slots[4];

        scene.Host.PressKey(Key.A);
        scene.Host.RunFor(0.25f + ListScroller.Duration);

        Assert.Equal(4, Achievements.OpeningSlot());
        Assert.True(InView(tapper), "the reward to claim is not in view");
        Assert.False(InView(Achievements.Slots[0]));
        Assert.Same(tapper.rewardButton.GameObject, Keys.Focused);
        Assert.True(Keys.focusFrame.GameObject.ActiveInHierarchy);
        Assert.Equal(order, Achievements.Slots.Select(s => s.Def));

        float coins = scene.Data.Economy.Coins;
        scene.Host.PressKey(Key.Enter);
        Assert.True(scene.Data.Economy.Coins > coins);
        Assert.Equal(2, scene.Data.Progress.BoxTapped.Redeemed);
    }

    [Fact]
    public void With_nothing_to_claim_the_achievements_open_at_the_first_one_still_under_way()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            foreach (var done in new[] { r.Progress.DiscoveredNewPieces, r.Progress.ReachedLevel, r.Progress.BoughtPieces })
                (done.Progress, done.Redeemed, done.Milestone) = (1000, 3, 3);
        });
        Assert.Equal(3, Achievements.OpeningSlot());
        scene.Open(Achievements);
        scene.Host.RunFor(ListScroller.Duration);
        Assert.True(InView(Achievements.Slots[3]));
        // Its grey claim button is where the keys start: Enter there claims nothing.
        Assert.Same(Achievements.Slots[3].rewardButton.GameObject, Keys.Focused);
        float coins = scene.Data.Economy.Coins;
        scene.Host.PressKey(Key.Enter);
        Assert.Equal(coins, scene.Data.Economy.Coins);
    }
}
