/*
 * Boots a whole game for each test and checks the shop through what a player would see or hear:
 * row texts, images, banners, board tiles, popups and sounds. The callback given to
 * GameFixture.BootPanels prepares the saved data, and the test then opens the shop, taps a button
 * or calls a handler, and lets frames run before it asserts. The small helpers read the current
 * game through the static Game, so a scene must be booted before they are used. Ad tests pass in a
 * scripted network, whose recorded calls are emptied each time they are read.
 */
using Gromble.Engine;
using Gromble.GameTests.Ads;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.ThirdParties.Ads;

namespace Gromble.GameTests.Panels;

public class ShopPanelTests
{
    private static UIShop Shop => Game.UIShop;

    /// <summary>
    /// Slots is indexed from zero but starts at FirstLevel, so with a first level of 2, level 2 is
    /// index 0 and level 35 is index 33.
    /// </summary>
    private static ShopItem Row(int level) => Shop.Slots[level - UIShop.FirstLevel];

    private static string Title(int level) => Row(level).titleText.Text;

    /// <summary>
    /// Reading the state also checks it: the call fails the test if both groups are on or both are
    /// off.
    /// </summary>
    private static bool Locked(int level)
    {
        var row = Row(level);
        bool locked = row.lockedGroup.ActiveSelf;
        // The two groups always tell the same story.
        Assert.NotEqual(locked, row.unlockedGroup.ActiveSelf);
        return locked;
    }

    /// <summary>
    /// The second argument of Range is a count, so 2 and 34 cover levels 2 to 35. The result holds
    /// levels, not slot indices.
    /// </summary>
    private static int[] FreeOffers() =>
        Enumerable.Range(UIShop.FirstLevel, UIShop.SlotCount).Where(l => Row(l).freeButton.GameObject.ActiveSelf).ToArray();

    private static int[] Banners() =>
        Enumerable.Range(UIShop.FirstLevel, UIShop.SlotCount).Where(l => Row(l).newBannerObject.ActiveSelf).ToArray();

    /// <summary>
    /// The popup must be active before its texts are compared, so words left in a hidden popup
    /// cannot satisfy the check.
    /// </summary>
    private static void AssertPopup(string header, string info)
    {
        var popup = Game.UIInfoPopup;
        Assert.True(popup.GameObject.ActiveSelf, "no information popup");
        Assert.Equal((header, info), (popup.headerText.Text, popup.infoText.Text));
    }

    [Fact]
    public void The_list_runs_from_level_2_to_35_and_a_discovery_unlocks_the_level_four_below_it()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            // With 6 as the highest discovery the shop is open up to 6 - 4 = 2. The two level-6
            // creatures are there to be merged into a level 7 later.
            r.HighestPieceDiscovered = 6;
            r.Board.Tiles[16] = 6;
            r.Board.Tiles[17] = 6;
        });
        Assert.Equal(34, Shop.Slots.Count);
        Assert.Equal(Enumerable.Range(2, 34), Shop.Slots.Select(s => s.slot));
        // Level 2 is always open, even before anything higher is known.
        scene.Open(Shop);
        Assert.Equal(("Sprout", false), (Title(2), Locked(2)));
        Assert.Same(Game.Sprites.Pieces[2].Sprite, Row(2).pieceImage.Sprite);
        // Level 3 is the first locked row and 35 the last, with 20 standing for the middle of the
        // list.
        foreach (int level in new[] { 3, 20, 35 })
        {
            Assert.Equal(("?", true), (Title(level), Locked(level)));
            Assert.Same(Game.Sprites.ShopUnknownPiece, Row(level).pieceImage.Sprite);
            Assert.Equal(ShopBuilder.BuyLockedColour, Row(level).buyButtonImage.Color);
            Assert.False(Row(level).newBannerObject.ActiveSelf);
        }
        // Closing records level 2 as seen, and the banner check after the merge depends on that.
        // The wait lets the close finish before the board is used.
        Shop.Hide();
        scene.Host.RunFor(0.3f);

        scene.Drag(16, 17); // a level-7 creature: level 3 opens
        Assert.Equal(7, Game.HighestPieceDiscovered);
        scene.Open(Shop);
        Assert.Equal(("Nibbles", false), (Title(3), Locked(3)));
        // 7 - 4 = 3 is newly open, while level 2 lost its banner at the earlier close.
        Assert.Equal(new[] { 3 }, Banners());
        Assert.Equal(("?", true), (Title(4), Locked(4)));
        // What the player sees: the unlocked rows' names in the list, the locked ones as "?".
        var titles = scene.Host.ListFrame()
            .Where(i => i.Kind == DrawKind.Text && i.ObjectName == "Title" && i.Producer!.GameObject.GetComponentInParent<UIShop>() != null)
            .Select(i => i.Text).ToList();
        // The panel's heading is also an object named "Title", which is why "SHOP" comes before
        // the rows. Four entries are enough to show both open rows and the first locked one.
        Assert.Equal(new[] { "SHOP", "Sprout", "Nibbles", "?" }, titles.Take(4));
    }

    [Fact]
    public void The_free_egg_is_offered_six_levels_down_once_and_moves_up_with_the_next_discovery()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            // 10 - 6 = 4 is the level offered for free. The pair of level-10 creatures supplies
            // the next discovery.
            r.HighestPieceDiscovered = 10;
            r.Board.Tiles[16] = 10;
            r.Board.Tiles[17] = 10;
        });
        scene.Open(Shop);
        Assert.Equal(new[] { 4 }, FreeOffers());

        // Calling the reward handler directly leaves the video and the ad network out, so this
        // test covers the payout alone.
        Row(4).OnRewardAction();
        scene.Host.RunFor(0.3f);
        Assert.False(Shop.GameObject.ActiveSelf);
        AssertPopup("Great!", "You got a free egg!");
        // The free level-4 egg appears among the tile codes as 204, just as the bought level-2 egg
        // in the purchase test appears as 202.
        Assert.Equal(1, scene.TileCodes().Count(c => c == 204));
        // This record is what uses up the offer: at 4 the level-4 row stops being free, and a new
        // offer has to wait for a higher level.
        Assert.Equal(4, Game.HighestFreeShopPiece);
        // A free egg is no purchase.
        Assert.Equal(0, scene.Data.Shop.BoughtPieces[4]);
        Assert.Equal(0, scene.Data.Progress.BoughtPieces.Progress);
        scene.Open(Shop);
        Assert.Empty(FreeOffers());
        // The shop was reopened and the reward popup is still up, so both are closed before the
        // drag on the board.
        Shop.Hide();
        Game.UIInfoPopup.Hide();
        scene.Host.RunFor(0.3f);

        scene.Drag(16, 17); // level 11
        scene.Open(Shop);
        // The merge raises the discovery to 11, and 11 - 6 = 5 lies above the level already taken.
        Assert.Equal(new[] { 5 }, FreeOffers());
    }

    [Fact]
    public void On_a_full_board_the_free_egg_is_refused_before_and_after_the_video()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = 10;
            foreach (int tile in GameFixture.FirstTiles) r.Board.Tiles[tile] = 1;
        });
        // Taken before either attempt, so the comparison at the end covers both the refused tap
        // and the refused reward.
        var before = scene.TileCodes();
        scene.Open(Shop);
        scene.ScrollTo(Row(4));

        scene.Tap(Row(4).freeButton);
        AssertPopup("Sorry!", "Not enough space");
        Game.UIInfoPopup.Hide();
        scene.Host.RunFor(0.3f);

        // The board filled up while the video played: the reward is lost.
        Row(4).OnRewardAction();
        scene.Host.RunFor(0.3f);
        AssertPopup("Sorry!", "Not enough space");
        Assert.Equal(before, scene.TileCodes());
        Assert.True(Shop.GameObject.ActiveSelf);
        // A refusal must not move this record. If it rose to 4, the offer would vanish without the
        // player having received an egg.
        Assert.Equal(1, Game.HighestFreeShopPiece);
        Assert.Equal(new[] { 4 }, FreeOffers());
    }

    /// <summary>
    /// Each case isolates one reason for refusal. With 6 discovered, rows are open up to 2, so
    /// level 3 is locked whatever the balance; with 10 discovered, level 2 is open but costs 1000.
    /// </summary>
    [Theory]
    [InlineData(6, 1e9f, 3)] // locked, however rich
    [InlineData(10, 999f, 2)] // one coin short
    public void Tapping_buy_on_a_locked_or_unaffordable_row_plays_the_refusal_sound_and_nothing_else(int highest, float coins, int level)
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = highest;
            r.Economy.Coins = coins;
        });
        scene.Open(Shop);
        // Read before the tap, because a purchase raises the price and a refused tap must leave it
        // alone.
        float price = Game.Shop.GetCurrentPrice(level);
        var tiles = scene.TileCodes();
        scene.ScrollTo(Row(level));
        // Silences what is still playing from the opening, so the list read after the tap holds
        // only what the tap started.
        GameFixture.Hush();

        scene.Tap(Row(level).buyButton);

        // The whole list is compared, so an ordinary click sound beside the refusal would fail the
        // test too.
        Assert.Equal(new[] { Game.Sounds.TapBoxFull.Name }, GameFixture.PlayingEffects());
        Assert.Equal(coins, scene.Data.Economy.Coins);
        Assert.Equal(price, Game.Shop.GetCurrentPrice(level));
        Assert.Equal(0, scene.Data.Shop.BoughtPieces[level]);
        Assert.Equal(tiles, scene.TileCodes());
    }

    [Fact]
    public void A_purchase_charges_the_price_drops_a_shop_egg_and_shows_the_dearer_price()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = 10;
            r.Economy.Coins = 2500f;
        });
        scene.Open(Shop);
        GameFixture.Hush();

        scene.Tap(Row(2).buyButton);

        // 2500 less the first price of 1000 leaves 1500. The next egg costs 1150, shown as 1.15k,
        // so the row stays affordable.
        Assert.Equal(1500f, scene.Data.Economy.Coins);
        Assert.Equal(1, scene.TileCodes().Count(c => c == 202));
        Assert.Equal("<sprite=0>1.15k", Row(2).priceText.Text);
        // FallBox is filtered out so that the check does not depend on whether that effect is
        // playing yet. The other two must appear in this order.
        Assert.Equal(new[] { "ClickButton", "ShopBuyPiece" }, GameFixture.PlayingEffects().Where(n => n != "FallBox"));
        // The punch runs on the button and ends at rest.
        Assert.True(Row(2).buyButton.Transform.LocalScale.X < 1f);
        scene.Host.RunFor(0.3f);
        // The last argument is a number of decimals, so the scale may differ from 1 by a rounding
        // error.
        Assert.Equal(1f, Row(2).buyButton.Transform.LocalScale.X, 3);
        // 1500 still pays for one more.
        Assert.True(Row(2).buyTextObject.ActiveSelf);
    }

    [Fact]
    public void A_row_turns_affordable_while_the_shop_is_open_as_soon_as_production_reaches_the_price()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = 6;
            r.Board.Tiles[16] = 2; // 4 coins every 2.5 s
        });
        scene.Open(Shop);
        // Set after the opening so that coins produced meanwhile do not count. The value is
        // written straight into the data, and Refresh then brings the rows in line with it.
        scene.Data.Economy.Coins = 997f;
        Shop.Refresh();
        var row = Row(2);
        Assert.Equal((ShopBuilder.BuyLockedColour, true, false), (row.buyButtonImage.Color, row.cantBuyObject.ActiveSelf, row.buyTextObject.ActiveSelf));

        // This spans at least one 2.5 s production, which lifts 997 to 1001, past the price of
        // 1000. Refresh is not called again, so the open shop has to notice by itself.
        scene.Host.RunFor(2.6f);

        Assert.True(scene.Data.Economy.Coins >= 1000f);
        Assert.Equal((ShopBuilder.BuyNormalColour, false, true), (row.buyButtonImage.Color, row.cantBuyObject.ActiveSelf, row.buyTextObject.ActiveSelf));
    }

    /// <summary>What the player sees on a row's buy button: its tint, its visible captions and whether a padlock is drawn on it.</summary>
    private static (Color Tint, string Captions, bool Padlock) BuyButtonAsDrawn(GameFixture scene, int level)
    {
        var button = Row(level).buyButton.GameObject;
        var lockSprite = GameKit.Content.Ui.Lock;
        // Works from the items drawn in the frame, not from active flags, and drops nearly
        // transparent ones, so a caption that is active but invisible does not count.
        var drawn = scene.Host.ListFrame().Where(i => i.Producer != null && i.Color.A > 0.01f && IsUnder(i.Producer.GameObject, button)).ToList();
        // The price is text on the same button and is left out, so a locked row gives an empty
        // string.
        string captions = string.Join(" ", drawn.Where(i => i.Kind == DrawKind.Text && i.ObjectName != "Price").Select(i => i.Text));
        // The padlock is recognised by its sprite, whatever the object that draws it is called.
        bool padlock = drawn.Any(i => i.Producer is Image { Sprite: var sprite } && sprite == lockSprite);
        return (Row(level).buyButtonImage.Color, captions, padlock);
    }

    /// <summary>
    /// Walks up the parents starting with the object itself, so an object counts as being under
    /// itself. Passing the root without a match gives false.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    [Fact]
    public void Only_a_locked_row_shows_a_padlock_and_a_row_that_is_only_too_dear_keeps_its_grey_and_its_caption()
    {
        using var scene = GameFixture.BootPanels(r => r.HighestPieceDiscovered = 6);
        // Level 2 is open at 6 discovered, so an empty balance makes it merely too dear, while
        // level 3 is locked. Both are tinted the same grey, which leaves caption and padlock to
        // tell them apart.
        scene.Data.Economy.Coins = 0f;
        scene.Open(Shop);
        scene.Host.RunFor(0.5f);

        var locked = BuyButtonAsDrawn(scene, 3);
        var tooDear = BuyButtonAsDrawn(scene, 2);
        Assert.Equal((ShopBuilder.BuyLockedColour, "", true), locked);
        Assert.Equal((ShopBuilder.BuyLockedColour, "BUY", false), tooDear);

        scene.Data.Economy.Coins = 1e6f;
        Shop.Refresh();
        // Runs a frame so that the draw list is read after the refresh has taken effect.
        scene.Host.Step();
        Assert.Equal((ShopBuilder.BuyNormalColour, "BUY", false), BuyButtonAsDrawn(scene, 2));
        Assert.Equal((ShopBuilder.BuyLockedColour, "", true), BuyButtonAsDrawn(scene, 3));

        // The two captions differ in ink, so "BUY" on grey cannot pass for the live button.
        var affordableInk = scene.Host.ListFrame().First(i => i.ObjectName == "BuyText" && IsUnder(i.Producer!.GameObject, Row(2).buyButton.GameObject)).Color;
        Assert.NotEqual(ShopBuilder.CantBuyInk, affordableInk);
    }

    [Fact]
    public void Closing_the_shop_marks_every_unlocked_level_as_seen_so_no_banner_shows_at_the_next_opening()
    {
        using var scene = GameFixture.BootPanels(r => r.HighestPieceDiscovered = 10);
        Assert.True(Game.UIBoard.shopCallToActionObject.ActiveSelf);
        scene.Open(Shop);
        // Levels 2 up to 10 - 4 = 6 are open and none has been seen yet.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, Banners());

        scene.Tap(Shop.closeButton);
        // Still closing: the banners are seen only once the shop is gone.
        Assert.Equal(0, scene.Data.Shop.HighestSeenPiece);
        scene.Host.RunFor(0.3f);
        Assert.False(Shop.GameObject.ActiveSelf);
        // One number covers all the banners: with 6 stored, levels 2 to 6 count as seen.
        Assert.Equal(6, scene.Data.Shop.HighestSeenPiece);

        scene.Open(Shop);
        Assert.Empty(Banners());
    }

    private static string ShopUnit => Game.ThirdpartiesConfig.Ads.RewardedShopId;

    [Fact]
    public void The_free_button_plays_the_shop_video_and_the_egg_comes_when_the_network_reports_the_reward()
    {
        var network = new ScriptedAdsObject();
        using var scene = GameFixture.BootPanels(r => r.HighestPieceDiscovered = 10, network);
        scene.Open(Shop);
        // Discards the calls made during boot and opening, so the next reading starts with the
        // tap.
        network.Taken();
        GameFixture.Hush();

        scene.Tap(Row(4).freeButton);
        Assert.Equal(new[] { "FetchRewarded " + ShopUnit }, network.Taken());
        Assert.True(Game.UILoadingAd.GameObject.ActiveSelf);
        Assert.Contains("ClickButton", GameFixture.PlayingEffects());
        // The network's report only takes effect when the game steps, so the video is requested in
        // the frame that follows.
        network.FromNetworkThread(d => d.OnAdsLoaded(Velko.ThirdParties.Ads.Ads.AdTypes.VIDEOREWARDED, ShopUnit));
        scene.Host.Step();
        Assert.Equal(new[] { "ShowRewarded " + ShopUnit }, network.Taken());
        // Starting the video pays nothing; the egg waits for the reward report.
        Assert.Equal(0, scene.TileCodes().Count(c => c == 204));

        // Reported on the network's thread; paid on the game's, in the next frame.
        network.FromNetworkThread(d => d.OnReward(Velko.ThirdParties.Ads.Ads.AdTypes.VIDEOREWARDED, "", ShopUnit));
        scene.Host.RunFor(0.3f);

        Assert.Equal(1, scene.TileCodes().Count(c => c == 204));
        AssertPopup("Great!", "You got a free egg!");
        Assert.False(Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_once_the_shop_has_opened_not_while_it_opens()
    {
        var network = new ScriptedAdsObject();
        using var scene = GameFixture.BootPanels(null, network);
        // The interstitial is ready before the shop opens, so only the opening itself can delay
        // it.
        network.FromNetworkThread(d => d.OnAdsLoaded(Velko.ThirdParties.Ads.Ads.AdTypes.INTERSTITIAL, Game.ThirdpartiesConfig.Ads.InterstitialId));
        scene.Host.Step();
        network.Taken();

        // Show is called directly so that the test can stop partway: nothing after 0.1 s, and
        // exactly one ad call by 0.25 s.
        Shop.Show();
        scene.Host.RunFor(0.1f);
        Assert.DoesNotContain("ShowInterstitial", network.Taken());
        scene.Host.RunFor(0.15f);
        Assert.Equal(new[] { "ShowInterstitial" }, network.Taken());
    }
}
