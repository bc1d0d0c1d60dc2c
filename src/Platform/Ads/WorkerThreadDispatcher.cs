using System.Collections.Concurrent;
using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>
/// Raises events on one background thread of its own, in posting order, as a phone's ads SDK does:
/// whoever receives them must hand them over to the main thread.
/// </summary>
public sealed class WorkerThreadDispatcher : IAdEventDispatcher
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private readonly Log log;
    private volatile Runtime? runsIn;

    public WorkerThreadDispatcher(Log log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Ad network events" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void RunIn(Runtime runtime) => runsIn = runtime;

    public void Post(Action raise)
    {
        try
        {
            queue.Add(raise);
        }
        catch (InvalidOperationException)
        {
            // Posted after shutdown: the network is gone, so is the event.
        }
    }

    /// <summary>Blocks until everything posted so far has been raised (tests and shutdown).</summary>
    public bool Drain(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        foreach (var raise in queue.GetConsumingEnumerable())
        {
            // The listener calls back into the game of the network that raised it.
            var current = runsIn?.MakeCurrent();
            try
            {
                raise();
            }
            catch (Exception e)
            {
                // A faulty listener must not end the event thread for every other ad.
                log.Error($"Ad network: an event handler failed: {e}");
            }
            finally
            {
                current?.Dispose();
            }
        }
    }
}
