/*
 * Tests how static entry points such as Game.Economy find the game they belong to. They resolve to
 * the runtime that is current, either because it is stepping a frame or because MakeCurrent was
 * called for the length of a using block. One test runs two games side by side with different
 * balances, so that a mix-up shows in the number read; the other uses entry points with no runtime
 * current and checks the error.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;
using Velko.Tweening;
using AdsFacade = Velko.ThirdParties.Ads.Ads;

namespace Gromble.GameTests.Core;

/// <summary>The game's static entry points answer for the runtime stepping a frame, and for nothing else.</summary>
public class GameReachTests
{
    /// <summary>
    /// Reads the balance from inside a frame, where the runtime is current. The starting value of
    /// -1 tells a component that was not updated yet from one that read a balance.
    /// </summary>
    private sealed class CoinsReader : Component
    {
        public float Seen = -1f;

        protected override void OnUpdate() => Seen = Game.Economy.Data.Coins;
    }

    /// <summary>
    /// A new thread has stepped no frame, so nothing done on it has made a runtime current. Join
    /// comes before the result is read, and work must not let an exception escape, since it would
    /// go unhandled on that thread.
    /// </summary>
    private static T OnAFreshThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    [Fact]
    public void TwoGamesBootedOneAfterTheOtherEachReachOnlyTheirOwnAndDisposingOneLeavesTheOther()
    {
        var storeA = new MemoryKeyValueStore();
        var storeB = new MemoryKeyValueStore();
        GameKit.Seed(storeA, GameKit.Veteran(r => r.Economy.Coins = 1000f));
        GameKit.Seed(storeB, GameKit.Veteran(r => r.Economy.Coins = 2000f));
        using var a = GameFixture.Boot(storeA);
        using var b = GameFixture.Boot(storeB);

        // A component of game A, stepped after B was booted, reads A's coins in its frame.
        var reader = a.Runtime.CreateObject("Reader").AddComponent<CoinsReader>();
        // B was booted last, so a plain static holding the latest game would give 2000 here.
        a.Host.Step(2);
        Assert.Equal(1000f, reader.Seen);

        // Outside a frame each game is reached through its own runtime.
        using (a.Runtime.MakeCurrent()) Assert.Equal(1000f, Game.Economy.Data.Coins);
        using (b.Runtime.MakeCurrent()) Assert.Equal(2000f, Game.Economy.Data.Coins);

        // The using declaration disposes B again at the end of the test, so a second Dispose has
        // to be harmless.
        b.Dispose();
        a.Host.Step();
        Assert.Equal(1000f, reader.Seen);
        using (a.Runtime.MakeCurrent()) Assert.Equal(1000f, Game.Economy.Data.Coins);
    }

    /// <summary>
    /// The uses are wrapped in lambdas so that building the data touches no entry point; each runs
    /// only on the thread the test picks. The name is also the text the error must begin with.
    /// </summary>
    public static TheoryData<string, Action> EntryPoints => new()
    {
        { "Game.Economy", () => _ = Game.Economy },
        { "Game.Board", () => _ = Game.Board },
        { "Game.UIShop", () => _ = Game.UIShop },
        { "Ads", () => AdsFacade.ShowBannerWithZone("") },
        { "TweenManager", () => TweenManager.AddTween(new Tween(1f, _ => { })) },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void AnEntryPointUsedOutsideAFrameSaysSoAndNamesItself(string name, Action use)
    {
        // A game is running, so the error comes from the call being outside a frame, not from the
        // lack of a game.
        using var session = GameFixture.Boot();

        var error = OnAFreshThread(() => Record.Exception(use));

        var outside = Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith(name + " was used outside a frame", outside.Message);
        Assert.Contains("runtime", outside.Message);
    }
}
