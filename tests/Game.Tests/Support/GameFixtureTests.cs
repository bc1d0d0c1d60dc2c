using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Support;

/// <summary>A test's game reaches its thread only while the test holds it.</summary>
public sealed class GameFixtureTests
{
    /// <summary>Runs on a thread no other test has pointed at a game, and hands back what it threw.</summary>
    private static void OnAFreshThread(Action work)
    {
        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(work));
        thread.Start();
        thread.Join();
        if (thrown != null) throw new Xunit.Sdk.XunitException($"on the fresh thread: {thrown}");
    }

    private static GameFixture BootWithCoins(float coins)
    {
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => r.Economy.Coins = coins));
        return GameFixture.Boot(store);
    }

    [Fact]
    public void AfterDisposalTheEntryPointsSayOutsideAFrameAndTheNextSessionOnTheThreadReachesItsOwnGame()
    {
        OnAFreshThread(() =>
        {
            using (var first = BootWithCoins(1000f)) Assert.Equal(1000f, Game.Economy.Data.Coins);

            var stale = Assert.IsType<InvalidOperationException>(Record.Exception(() => _ = Game.Economy));
            Assert.StartsWith("Game.Economy was used outside a frame", stale.Message);

            using var second = BootWithCoins(2000f);
            Assert.Equal(2000f, Game.Economy.Data.Coins);
            Assert.Same(second.Game, second.Runtime.Services.Get<Game>());
        });
    }

    [Fact]
    public void DisposingALaterSessionGivesTheThreadBackTheGameItRanInBefore()
    {
        OnAFreshThread(() =>
        {
            using var outer = BootWithCoins(1000f);
            using (BootWithCoins(2000f)) Assert.Equal(2000f, Game.Economy.Data.Coins);
            Assert.Equal(1000f, Game.Economy.Data.Coins);

            // Disposing twice must not undo what an earlier game gave the thread.
            outer.Dispose();
            outer.Dispose();
            Assert.Throws<InvalidOperationException>(() => _ = Game.Economy);
        });
    }
}
