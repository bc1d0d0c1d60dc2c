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
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r =>
        {
            r.Progress.Level = 35;
            r.HighestPieceDiscovered = 39;
            for (int i = 0; i < 39; i++) r.Board.Tiles[i] = (short)(i + 1);
        }));
        var host = GameSession.Boot(store).Host;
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
}
