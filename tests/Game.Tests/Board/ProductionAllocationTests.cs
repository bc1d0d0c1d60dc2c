using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Board;

/// <summary>A full board's coin productions, frame after frame once warm.</summary>
[Collection(CountedAlone.Name)]
public class ProductionAllocationTests
{
    [Fact]
    public void Drawing_a_producing_full_board_allocates_nothing_once_every_coin_text_was_shown()
    {
        using var game = BootFullBoard();
        var host = game.Host;
        // Every creature produces every 2.5 s: each level's coin text has floated by the end of this.
        for (int f = 0; f < 8 * 60; f++)
        {
            host.Step();
            host.Runtime.BuildDrawList();
        }

        double coinsBefore = Game.Economy.Data.Coins;
        long drawing = 0;
        for (int f = 0; f < 300; f++)
        {
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.BuildDrawList();
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(Game.Economy.Data.Coins > coinsBefore, "the creatures produced meanwhile");
        // Pooled coin texts take the figures of other creatures again and again; their labels keep what they showed.
        Assert.Equal(0, drawing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the boost doubles the production figure and the coin texts
    public void Frames_of_a_producing_full_board_allocate_nothing_while_the_balance_figure_keeps_changing(bool boosted)
    {
        using var game = BootFullBoard();
        var host = game.Host;
        if (boosted) Game.DoubleProduction.EndDate = host.WallClock.UtcNow.AddHours(2).ToFileTimeUtc();
        // The egg due at ten seconds lands in the one free tile meanwhile; from then on only figures change.
        for (int f = 0; f < 12 * 60; f++)
        {
            host.Step();
            host.Runtime.BuildDrawList();
        }

        var shown = new List<string>();
        long allocated = 0;
        for (int f = 0; f < 600; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Runtime.BuildDrawList();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var balance = Game.UIBoard.moneyText.Text;
            if (shown.Count == 0 || shown[^1] != balance) shown.Add(balance);
        }
        Assert.True(shown.Count >= 10, $"the balance figure changed {shown.Count - 1} times");
        // Formatting, setting, laying out and drawing each new figure happen in those frames.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_boost_panels_countdown_ticks_every_second_without_allocating()
    {
        using var game = BootFullBoard();
        var host = game.Host;
        Game.DoubleProduction.EndDate = host.WallClock.UtcNow.AddHours(2).ToFileTimeUtc();
        Game.UIDoubleProduction.Show();
        for (int f = 0; f < 12 * 60; f++)
        {
            host.Step();
            host.Runtime.BuildDrawList();
        }

        var shown = new HashSet<string>();
        long allocated = 0;
        for (int f = 0; f < 5 * 60; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Runtime.BuildDrawList();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            shown.Add(Game.UIDoubleProduction.timeLeftText.Text);
        }
        Assert.Contains("01:59:45", shown);
        Assert.True(shown.Count >= 5, $"the countdown showed {shown.Count} times");
        Assert.Equal(0, allocated);
    }

    private static GameFixture BootFullBoard()
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = 35;
            r.HighestPieceDiscovered = 39;
            for (int i = 0; i < 39; i++) r.Board.Tiles[i] = (short)(i + 1);
        }));
        // The ad network's loads are answered after the test: its event thread hands nothing over in
        // a counted frame, however busy the machine.
        return GameFixture.Boot(store, changeSettings: s => s.Set("ad-latency", "600"));
    }
}
