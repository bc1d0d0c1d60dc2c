/*
 * Checks that what belongs to a Runtime stays with it: its services, held one per type and
 * disposed with it, and Runtime.Stepping, which names the runtime at work on the calling thread.
 * Disposals are written to a shared journal, so their order can be compared as well as their
 * number. The threading tests step two hosts at once, or enter a runtime from a plain thread
 * through MakeCurrent, and read Runtime.Stepping from inside.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

public class RuntimeServicesRegistryTests
{
    private sealed class Disposer(string name, List<string> journal) : IDisposable
    {
        public void Dispose() => journal.Add(name);
    }

    /// <summary>
    /// Same body as Disposer but a type of its own, because the registry tells services apart by
    /// type.
    /// </summary>
    private sealed class Other(string name, List<string> journal) : IDisposable
    {
        public void Dispose() => journal.Add(name);
    }

    [Fact]
    public void EachTypeHasOneInstancePerRuntimeAndDisposingTheRuntimeDisposesThemNewestFirst()
    {
        var journal = new List<string>();
        using var a = new HeadlessHost();
        var b = new HeadlessHost();
        var kept = a.Runtime.Services.Register(new Disposer("first", journal));
        a.Runtime.Services.Register(new Other("other", journal));

        // A second instance of a registered type would be dropped undisposed: it is refused, by name.
        var twice = Assert.Throws<InvalidOperationException>(() => a.Runtime.Services.Register(new Disposer("second", journal)));
        Assert.Contains(nameof(Disposer), twice.Message);
        Assert.Same(kept, a.Runtime.Services.Get<Disposer>());
        // The refusal disposed neither the registered instance nor the refused one.
        Assert.Empty(journal);
        // The explicit swap disposes the one it replaces.
        a.Runtime.Services.Replace(new Disposer("replacement", journal));
        Assert.Equal(new[] { "first" }, journal);
        // Cleared so that the last comparison shows only what disposing the runtime adds.
        journal.Clear();
        Assert.Null(b.Runtime.Services.TryGet<Disposer>());
        var error = Assert.Throws<InvalidOperationException>(() => b.Runtime.Services.Get<Other>());
        Assert.Contains("Other", error.Message);

        a.Runtime.Dispose();

        // "other" was registered after "first", but the replacement came later still, so a
        // swapped-in service counts as the newest and goes first.
        Assert.Equal(new[] { "replacement", "other" }, journal);
        Assert.Null(a.Runtime.Services.TryGet<Disposer>());
        Assert.Throws<ObjectDisposedException>(() => a.Runtime.Services.Register(new Disposer("late", journal)));
    }

    private sealed class SeesItsRuntime : Component
    {
        public int Frames;
        public int Mismatches;

        protected internal override void OnUpdate()
        {
            Frames++;
            if (Runtime.Stepping != Runtime) Mismatches++;
        }
    }

    [Fact]
    public void TwoRuntimesSteppedOnTwoThreadsAtOnceEachSeeThemselvesAsStepping()
    {
        var hosts = new[] { new HeadlessHost(), new HeadlessHost() };
        var seers = hosts.Select(h => h.Runtime.CreateObject("Seer").AddComponent<SeesItsRuntime>()).ToArray();
        using var together = new Barrier(2);
        var threads = hosts.Select(h => new Thread(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                // The threads meet every 100 steps, 20 times in all, so neither loop can run
                // through before the other starts.
                if (i % 100 == 0) together.SignalAndWait();
                h.Step();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(seers, s => Assert.Equal((2000, 0), (s.Frames, s.Mismatches)));
    }

    [Fact]
    public void AWorkerCallingBackWithTheRuntimeItCapturedSeesThatRuntimeAndThenNoneAgain()
    {
        var captured = new HeadlessHost().Runtime;
        _ = new HeadlessHost(); // made later: no runtime is the ambient one for being newest
        // "after" starts as a runtime, not null, so the final null check proves that the worker
        // really read null.
        Runtime? during = null, after = captured;
        var worker = new Thread(() =>
        {
            // The using covers this one statement, so the next line already reads Stepping outside
            // the scope.
            using (captured.MakeCurrent()) during = Runtime.Stepping;
            after = Runtime.Stepping;
        });
        worker.Start();
        worker.Join();

        Assert.Same(captured, during);
        Assert.Null(after);
    }
}
