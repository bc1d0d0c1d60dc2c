/*
 * Runs two complete games side by side, each booted, stepped and read on its own thread, because
 * the static entry points answer for the calling thread's game. A barrier keeps them overlapping,
 * and each thread leaves its findings in its own array slot for the test thread to check after
 * joining.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Audio;
using Velko.Games.Merge;
using AdsFacade = Velko.ThirdParties.Ads.Ads;

namespace Gromble.GameTests.Core;

/// <summary>Two games in one process, each on a thread of its own, share nothing the game's static entry points reach.</summary>
public class TwoGamesTests
{
    /// <summary>
    /// Filled in on the game's own thread: the same statics read from the test thread would not
    /// answer for that game.
    /// </summary>
    private sealed record Seen(float Coins, bool SameRoot, bool SameAds, bool SameSound, int ChannelCount);

    [Fact]
    public void TwoGamesPlayedAtOnceOnTwoThreadsEachKeepTheirOwnRootCoinsAdvertsSoundAndSave()
    {
        var stores = new[] { new MemoryKeyValueStore(), new MemoryKeyValueStore() };
        var seen = new Seen?[2];
        var failures = new Exception?[2];
        using var together = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try
            {
                GameKit.Seed(stores[n], GameKit.Veteran(r => r.Economy.Coins = 1000f * (n + 1)));
                using var session = GameFixture.Boot(stores[n]);
                var root = Game.Economy;
                var ads = AdsFacade.Instance;
                // Neither game starts its frames until both have booted, so their lifetimes really
                // overlap.
                together.SignalAndWait();
                for (int frame = 0; frame < 300; frame++)
                {
                    session.Host.Step();
                    // Between the other game's frames, this thread's statics still answer for this game.
                    if (frame % 50 == 0)
                    {
                        // Reached at frames 0, 50, 100, 150, 200 and 250, so six coins are added
                        // in all.
                        Game.Economy.AddCoins(1f);
                        AudioManager.PlaySFX(Game.Sounds.PickPiece, 9);
                        together.SignalAndWait();
                    }
                }
                // Saved on losing focus, as a player switching windows would.
                session.Runtime.SendFocus(false);
                seen[n] = new Seen(Game.Economy.Data.Coins, ReferenceEquals(root, Game.Economy), ReferenceEquals(ads, AdsFacade.Instance),
                    AudioManager.SfxSources.All(s => s.Runtime == session.Runtime), AudioManager.SfxSources.Count);
            }
            catch (Exception e)
            {
                failures[n] = e;
                // Without this the other thread would wait at the barrier for a partner that has
                // gone, and Join would never return.
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        for (int n = 0; n < 2; n++)
        {
            var s = seen[n]!;
            Assert.True(s.SameRoot && s.SameAds && s.SameSound, $"game {n} reached the other's state: {s}");
            // Game 0 must end within 1006 to 1500 and game 1 within 2006 to 2500. The ranges do
            // not meet, so swapped or shared coins fail.
            Assert.InRange(s.Coins, 1000f * (n + 1) + 6f, 1000f * (n + 1) + 500f);
            Assert.Equal(s.Coins, GameKit.ReadSaved(stores[n]).Economy.Coins);
        }
        Assert.NotSame(seen[0], seen[1]);
    }
}
