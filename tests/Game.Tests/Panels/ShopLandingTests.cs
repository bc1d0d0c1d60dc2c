using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

/// <summary>A purchase's egg is seen landing: it waits out of sight while the shop covers the board and falls as the shop closes.</summary>
public class ShopLandingTests
{
    private static UIShop Shop => Game.UIShop;

    private static ShopItem Row(int level) => Shop.Slots[level - UIShop.FirstLevel];

    private static List<Box> ShopEggs()
    {
        var eggs = new List<Box>();
        for (int i = 0; i < Game.Board.GetTilesCount(); i++)
            if (Game.Board.GetTile(i)!.Box is { Type: Box.Types.SHOP } egg) eggs.Add(egg);
        return eggs;
    }

    private static bool Drawn(GameFixture scene, Box egg) =>
        scene.Host.ListFrame().Any(i => ReferenceEquals(i.Producer, egg.spriteRenderer) && i.Color.A > 0.01f);

    [Fact]
    public void Eggs_bought_wait_unseen_then_fall_onto_their_tiles_as_the_shop_closes()
    {
        using var scene = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = 10;
            r.Economy.Coins = 6000f;
        });
        var host = scene.Host;
        scene.Open(Shop);
        host.RunFor(ListScroller.Duration);
        scene.ScrollTo(Row(2));

        scene.Tap(Row(2).buyButton);
        // The moment of the purchase: an egg hops out of the row, over the window, and is gone in a moment.
        var cue = Shop.boughtEggCue!;
        Assert.Equal(1, cue.Showing);
        var frame = host.ListFrame().ToList();
        int window = frame.FindIndex(i => i.ObjectName == "Window" && i.Producer!.GameObject.GetComponentInParent<UIShop>() != null);
        int hop = frame.FindIndex(i => i.ObjectName == "BoughtEgg0" && i.Color.A > 0.5f);
        Assert.True(window >= 0 && hop > window, $"the egg drawn at {hop}, the window at {window}");
        scene.Tap(Row(3).buyButton);
        Assert.Equal(2, cue.Showing);
        host.RunFor(BoughtEggCue.Seconds);
        Assert.Equal(0, cue.Showing);

        // Bought, paid and saved at once...
        Assert.Equal(2, scene.TileCodes().Count(c => c is 202 or 203));
        Assert.Equal(6000f - 1000f - 4500f, scene.Data.Economy.Coins);
        var eggs = ShopEggs().OrderBy(e => e.PieceLevel).ToList(); // in the order bought
        Assert.Equal(2, eggs.Count);
        Assert.Equal(2, Shop.HeldEggs);
        // ...but not dropped behind the panel.
        host.RunFor(0.5f);
        Assert.All(eggs, e => Assert.False(Drawn(scene, e)));

        GameFixture.Hush();
        scene.Tap(Shop.closeButton);
        Assert.Equal(0, Shop.HeldEggs);
        // The first falls at once with its sound, the second a moment later: two sounds in turn, never stacked.
        Assert.Equal(1, GameFixture.Playing(Game.Sounds.FallBox));
        Assert.True(Drawn(scene, eggs[0]));
        Assert.False(Drawn(scene, eggs[1]));
        host.RunFor(HeldEggDrops.Gap + 0.02f);
        Assert.True(Drawn(scene, eggs[1]));
        Assert.Equal(2, GameFixture.Playing(Game.Sounds.FallBox));
        host.RunFor(0.3f - HeldEggDrops.Gap);
        // The shop is gone and the eggs are still in the air, above their tiles, in sight.
        Assert.False(Shop.IsOpen);
        Assert.All(eggs, e =>
        {
            Assert.True(Drawn(scene, e));
            Assert.True(e.Transform.LocalPosition.Y > e.GetOffsetY() + 0.1f, "the egg is not falling");
            Assert.False(e.CanBeOpened);
        });
        host.RunFor(0.8f + HeldEggDrops.Gap);
        Assert.All(eggs, e =>
        {
            Assert.Equal(e.GetOffsetY(), e.Transform.LocalPosition.Y, 3);
            Assert.True(e.CanBeOpened);
        });
        // The next opening holds nothing from this one.
        scene.Open(Shop);
        Shop.Hide();
        host.RunFor(0.3f);
        Assert.All(eggs, e => Assert.True(e.CanBeOpened));
    }

    [Fact]
    public void A_game_ended_with_a_bought_egg_waiting_keeps_it_and_shows_it_resting_on_return()
    {
        using var first = GameFixture.BootPanels(r =>
        {
            r.HighestPieceDiscovered = 10;
            r.Economy.Coins = 1500f;
        });
        first.Open(Shop);
        first.Host.RunFor(ListScroller.Duration);
        first.Tap(Row(2).buyButton);
        Assert.Equal(1, Shop.HeldEggs);
        first.Host.Runtime.SendQuit();
        Assert.Equal(1, GameKit.ReadSaved(first.Store).Board.Tiles.Count(t => t == 202));
        first.Dispose();

        using var second = GameFixture.BootPanels(first.Store);
        var egg = Assert.Single(ShopEggs());
        Assert.True(Drawn(second, egg));
        Assert.True(egg.CanBeOpened);
    }
}
